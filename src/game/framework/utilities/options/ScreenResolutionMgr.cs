namespace Kessra.Framework;

/// <summary>The names double as localisation keys.</summary>
public enum FullScreenMode
{
    ExclusiveFullScreen = 0,
    FullScreenWindow = 1,
    Windowed = 3,
}

/// <summary>
/// Follows the display options. The game runs at 60 frames a second in a window that the player sizes, so the stored choices
/// only feed the options screen.
/// </summary>
public sealed class ScreenResolutionMgr : Multiton<ScreenResolutionMgr>
{
    public static IReadOnlyList<FullScreenMode> FullScreenModes { get; } = Enum.GetValues<FullScreenMode>();

    [Serialized] public GraphicsConfig GraphicsSetting { get; private set; } = null!;

    public FullScreenMode FullScreen => FullScreenMode.Windowed;

    public void ChangeResolution(int idx) { }

    public void ChangeFullScreenMode(int idx) { }

    public void ChangeTargetFPS(int idx) => Clock.TargetFrameRate = GraphicsConfig.DefaultFPS;

    protected override void OnCreated()
    {
        base.OnCreated();
        GameOption.Instance.OnResolutionChanged += ChangeResolution;
        GameOption.Instance.OnFullScreenModeChanged += ChangeFullScreenMode;
        GameOption.Instance.OnTargetFPSChanged += ChangeTargetFPS;
        Clock.TargetFrameRate = GraphicsConfig.DefaultFPS;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (GameOption.Instance is not { } options)
            return;
        options.OnResolutionChanged -= ChangeResolution;
        options.OnFullScreenModeChanged -= ChangeFullScreenMode;
        options.OnTargetFPSChanged -= ChangeTargetFPS;
    }
}
