namespace Zelkor.Debugging;

/// <summary>The slots for overlays.</summary>
public enum ShowInfoType
{
    FPS,
    GraphicsMonitor,

    /// <summary>The number of slots.</summary>
    Max,
}

/// <summary>An overlay that, while enabled, runs and draws whether the console is shown or hidden.</summary>
public sealed class ShowInfoObj(Console console, Action? updateContent, Action? guiContent)
{
    public ShowInfoObj(Console console, Action? guiContent)
        : this(console, null, guiContent) { }

    public bool IsEnable { get; private set; }

    public void Toggle() => Enable(!IsEnable);

    public void Enable(bool enable)
    {
        if (enable == IsEnable)
            return;
        IsEnable = enable;
        if (enable)
        {
            console.OnUpdateFunc += updateContent;
            console.OnGUIFunc += guiContent;
        }
        else
        {
            console.OnUpdateFunc -= updateContent;
            console.OnGUIFunc -= guiContent;
        }
    }
}
