namespace Kessra.Screens;

/// <summary>A page for players' records, with no behaviour of its own.</summary>
public sealed class Panel_PlayerRecord : UIPanel;
