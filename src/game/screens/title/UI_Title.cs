namespace Kessra.Screens;

/// <summary>The title screen. Its panels do the work; the screen itself only starts the picture behind them.</summary>
public sealed class UI_Title : UIModule
{
    /// <summary>The event entry that is sent each time the screen is shown.</summary>
    private const int ShownEntry = 0;

    public override void InitModule()
    {
        base.InitModule();
        SendEvent(ShownEntry);
    }
}
