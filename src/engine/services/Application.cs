namespace Zelkor.Engine;

/// <summary>The running program: who it is, how it was started, and its end.</summary>
public static class Application
{
    /// <summary>Raised once as the game stops, while every object still exists.</summary>
    public static event Action? Quitting;

    public static event Action<bool>? FocusChanged;

    public static string Version { get; } = typeof(Application).Assembly.GetName().Version!.ToString(3);

    /// <summary>"Windows", "MacOS" or "Linux".</summary>
    public static string PlatformName { get; } = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "MacOS" : "Linux";

    /// <summary>The clipboard, language, battery, links and cursor of the machine.</summary>
    public static IPlatformServices Platform { get; private set; } = new HeadlessPlatform();

    /// <summary>True when nothing is drawn or heard.</summary>
    public static bool IsHeadless => Platform.IsHeadless;

    /// <summary>
    /// False for a game that nobody sees, hears or plays at, such as a room server: it reads no input devices and skips the frames of
    /// components marked <see cref="ForViewersAttribute"/>. A headless game that tests or bots drive is still watched.
    /// </summary>
    public static bool IsWatched { get; private set; } = true;

    public static IReadOnlyList<string> Arguments { get; private set; } = [];

    public static string DataFolder { get; private set; } = "";

    public static bool HasFocus { get; private set; } = true;

    /// <summary>Set by <see cref="Quit"/>; the host stops the game after the frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Set by <see cref="Restart"/>; the host stops the game after the frame and starts it afresh, in the same window.</summary>
    public static bool IsRestartRequested { get; private set; }

    /// <summary>True while the game is being torn down.</summary>
    public static bool IsQuitting { get; private set; }

    public static int ExitCode { get; private set; }

    public static void Quit(int exitCode = 0)
    {
        IsQuitRequested = true;
        ExitCode = exitCode;
    }

    public static void Restart() => IsRestartRequested = true;

    /// <summary>The host reports that the window gained or lost the keyboard.</summary>
    public static void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus)
            return;
        HasFocus = hasFocus;
        if (!hasFocus)
            Devices.ReleaseEverything();
        Scene.CallEveryComponent(Hook.FocusChanged);
        Log.Guard(() => FocusChanged?.Invoke(hasFocus));
    }

    internal static void Open(EngineOptions options)
    {
        DataFolder = Directory.CreateDirectory(options.DataFolder).FullName;
        Platform = options.Platform;
        IsWatched = options.IsWatched;
        Arguments = options.Arguments;
        HasFocus = true;
        IsQuitRequested = IsRestartRequested = IsQuitting = false;
        ExitCode = 0;
    }

    internal static void AnnounceQuit()
    {
        IsQuitting = true;
        Scene.CallEveryComponent(Hook.Quit);
        Log.Guard(() => Quitting?.Invoke());
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        Quitting = null;
        FocusChanged = null;
    }
}
