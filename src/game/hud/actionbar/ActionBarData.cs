namespace Kessra.Hud;

/// <summary>The buttons of one action bar, the first slot first.</summary>
public sealed class ActionBarData
{
    public List<ActionButtonData> Buttons { get; } = [];
}
