namespace Kessra.Testing;

/// <summary>The real executable, with a data folder of its own. The test's project must reference src/app.</summary>
public sealed class GameProcess : ChildProcess
{
    private readonly TempFolder? _ownFolder;

    private GameProcess(string dataFolder, TempFolder? ownFolder, string[] arguments, Dictionary<string, string?> environment)
        : base("dotnet", [Path.Combine(AppContext.BaseDirectory, "kessra.dll"), "--data", dataFolder, .. arguments], environment) =>
        (DataFolder, _ownFolder) = (dataFolder, ownFolder);

    public string DataFolder { get; }

    /// <summary>What its log file holds so far.</summary>
    public string LogText => Path.Combine(DataFolder, "kessra.log") is var path && File.Exists(path) ? File.ReadAllText(path) : "";

    /// <param name="display">Where its window opens; without one it finds no display.</param>
    /// <param name="environment">Further variables. Unless they say otherwise, its sound goes nowhere.</param>
    /// <param name="dataFolder">In place of a new, empty one.</param>
    public static GameProcess Start(
        string[] arguments, VirtualDisplay? display = null, Dictionary<string, string?>? environment = null, string? dataFolder = null)
    {
        var variables = new Dictionary<string, string?>(environment ?? []) { ["DISPLAY"] = display?.Name, ["WAYLAND_DISPLAY"] = null };
        variables.TryAdd("SDL_AUDIO_DRIVER", "dummy");
        variables.TryAdd("SDL_VIDEO_DRIVER", display is null ? null : "x11");
        var ownFolder = dataFolder is null ? new TempFolder() : null;
        return new GameProcess(dataFolder ?? ownFolder!.Path, ownFolder, arguments, variables);
    }

    public void WaitForLog(string text, float seconds = DefaultSeconds) =>
        WaitUntil(() => LogText.Contains(text), seconds, $"the log says \"{text}\"");

    public override void Dispose()
    {
        base.Dispose();
        _ownFolder?.Dispose();
    }
}
