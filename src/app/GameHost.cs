using System.Reflection;
using System.Runtime.InteropServices;
using System.Text;
using Kessra.Backend;

namespace Kessra.App;

/// <summary>Runs the game in real time from its first scene until it quits. By itself it has no window, sound or input.</summary>
internal class GameHost(HostOptions options)
{
    private volatile bool _isAskedToEnd;
    private string? _roomSecret;

    protected virtual IPlatformServices Platform => new HeadlessPlatform();

    /// <summary>Returns the exit code.</summary>
    /// <exception cref="ContentException">The content cannot be read.</exception>
    public int Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToEnd);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToEnd);
        if (options.IsAttached)
        {
            _roomSecret = options.IsRoomServer ? ReadRoomSecret() : null;
            new Thread(EndWithInput) { IsBackground = true }.Start();
        }

        using var embedded = options.EmbedsBackend ? BackendRole.StartEmbedded(options).GetAwaiter().GetResult() : null;
        do
            Play();
        while (Application.IsRestartRequested && !Application.IsQuitRequested);
        return Application.ExitCode;
    }

    /// <summary>The engine runs, and its scene is still empty.</summary>
    protected virtual void OnEngineStarted() { }

    protected virtual void BeforeFrame() { }

    private void Play()
    {
        try
        {
            Start();
            var pacer = new FramePacer();
            while (!Application.IsQuitRequested && !Application.IsRestartRequested && !_isAskedToEnd)
            {
                var seconds = pacer.WaitForFrame(Clock.TargetFrameRate);
                BeforeFrame();
                GameLoop.Step(seconds);
            }
        }
        finally
        {
            GameLoop.Stop();
        }
    }

    /// <summary>
    /// Checks a folder of content by the game's own rules, as the game would when it is laid over the content, with the engine started for
    /// that alone. An empty folder changes nothing and is not looked into.
    /// </summary>
    /// <returns>
    /// How many maps players can pick in the content checked; null when the folder was not looked into, which a backend by itself
    /// (<c>--serve</c>) always does, to learn that number of the game's own content.
    /// </returns>
    /// <exception cref="ContentException">The folder is missing, cannot be read, or breaks a rule.</exception>
    public static int? CheckContent(HostOptions options, string folder)
    {
        if (Directory.Exists(folder) && !HoldsFiles(folder) && !options.Serves)
            return null;
        GameLoop.Start(EngineOptionsFor(options, new HeadlessPlatform()));
        try
        {
            MountExtraContent(folder, isChecked: true);
            return PlayableMaps();
        }
        finally
        {
            GameLoop.Stop();
        }
    }

    private static EngineOptions EngineOptionsFor(HostOptions options, IPlatformServices platform) => new()
    {
        ContentFolder = Assets.FindContentFolder(),
        DataFolder = options.DataFolder,
        Assemblies = [Assembly.Load("Zelkor.Netcode"), Assembly.Load("Kessra.Shared"), Assembly.Load("Kessra.Game")],
        Arguments = options.Switches,
        WallClock = TimeProvider.System,
        Platform = platform,
        IsWatched = !options.IsRoomServer,
    };

    private void Start()
    {
        GameLoop.Start(EngineOptionsFor(options, Platform));
        Log.Info($"Kessra {Application.Version} on {Application.PlatformName}");
        if (options.ExtraContent is { } folder)
            MountExtraContent(folder, isChecked: !options.IsRoomServer);
        if (options.IsRoomServer)
            RemoteContent.RoomFolder = options.ExtraContent;
        BackendRole.GameMaps = PlayableMaps();
        ConnectToBackend();
        DiscordUtils.WebhookAddress = Environment.GetEnvironmentVariable("KESSRA_WEBHOOK");
        DiscordUtils.LauncherLink = Environment.GetEnvironmentVariable("KESSRA_LAUNCHER_LINK");
        OnEngineStarted();
        Scene.Load(GameFlow.EntryScene);
        Log.Info("Started");
    }

    /// <summary>Lays the folder over the content, once it is found to keep every rule of the content. An empty folder changes nothing.</summary>
    /// <param name="isChecked">
    /// False for a room server, which must be ready within seconds: its backend checked the same folder before it served it, and offers it
    /// to its players, whose games check it too.
    /// </param>
    private static void MountExtraContent(string folder, bool isChecked)
    {
        Assets.Mount(RequireFolder(folder));
        if (isChecked && HoldsFiles(folder))
            LoadedContent.Refuse(folder);
    }

    /// <summary>How many maps players can pick in the content that the engine runs.</summary>
    private static int PlayableMaps() => Assets.Require<MapConfig>(MapConfig.ListAddress).PlayableCount;

    /// <summary>The folder of content that was asked for, which must be there.</summary>
    /// <exception cref="ContentException">It is not.</exception>
    public static string RequireFolder(string folder) =>
        Directory.Exists(folder) ? folder : throw new ContentException($"The folder {folder} does not exist.");

    private static bool HoldsFiles(string folder) => Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Any();

    private void ConnectToBackend()
    {
        if (options.IsOffline)
            return;
        var address = options.Backend ?? BackendLink.LocalAddress;
        if (options.IsRoomServer)
            BackendLink.RelyOn(address, _roomSecret, options.BackendSocket);
        else
            BackendLink.Connect(address);
    }

    /// <summary>
    /// The backend writes the secret of a room that it starts as the first line of its input, where nothing else can read it: neither the
    /// process's environment nor its command line holds it. A room started by hand has none.
    /// </summary>
    private static string? ReadRoomSecret()
    {
        using var input = Console.OpenStandardInput();
        var line = new List<byte>();
        for (var next = input.ReadByte(); next is >= 0 and not '\n'; next = input.ReadByte())
            line.Add((byte)next);
        return Encoding.ASCII.GetString([.. line]).Trim();
    }

    /// <summary>
    /// A room server ends when its backend asks it to, by a line on its input. Its input also ends when the backend does, which may have
    /// crashed and be starting again: the room plays on, and ends only if no backend takes its heartbeats before it is forgotten.
    /// Any other process ends with its input.
    /// </summary>
    private void EndWithInput()
    {
        using var input = new StreamReader(Console.OpenStandardInput(), Encoding.ASCII);
        while (input.ReadLine() is { } line)
        {
            if (line.Trim() == ProcessRoomLauncher.EndLine)
            {
                _isAskedToEnd = true;
                return;
            }
        }

        if (options.IsRoomServer)
            Log.Warning("The backend that started this room is gone. The room plays on for a backend that takes it back.");
        else
            _isAskedToEnd = true;
    }

    // The first signal ends the game in good order, saving the preferences; a second one is not argued with.
    private void AskToEnd(PosixSignalContext signal)
    {
        signal.Cancel = !_isAskedToEnd;
        _isAskedToEnd = true;
    }
}
