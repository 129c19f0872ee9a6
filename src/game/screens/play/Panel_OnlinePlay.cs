namespace Kessra.Screens;

/// <summary>Offers the three ways into an online room. Its buttons open their panels themselves.</summary>
public sealed class Panel_OnlinePlay : UIPanel;
