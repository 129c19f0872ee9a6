using System.Runtime.InteropServices;
using Kessra.Backend;

namespace Kessra.App;

/// <summary>Runs the backend: by itself, or inside a game that has found none.</summary>
internal static class BackendRole
{
    /// <summary>How many maps players can pick in the content of the game that embeds the backend, once it runs.</summary>
    public static volatile int GameMaps;

    /// <summary>Is the backend and nothing else, until the process is asked to end. Returns the exit code.</summary>
    /// <exception cref="IOException">The address cannot be listened on, or the backend's files cannot be used.</exception>
    /// <exception cref="ContentException">The content that it would serve breaks a rule of the game's content.</exception>
    public static int Run(HostOptions options)
    {
        using var askedToEnd = new ManualResetEventSlim();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, AskToEnd);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, AskToEnd);
        using var backend = Start(options.Listen ?? BackendLink.LocalAddress, options);
        Console.WriteLine($"Listening on {backend.Url}");
        askedToEnd.Wait();
        return 0;

        void AskToEnd(PosixSignalContext signal)
        {
            signal.Cancel = !askedToEnd.IsSet;
            askedToEnd.Set();
        }
    }

    /// <summary>Starts this machine's backend unless it answers already. If it cannot, the game goes on without, offline.</summary>
    public static async Task<IDisposable?> StartEmbedded(HostOptions options)
    {
        try
        {
            return await BackendLink.Answers(BackendLink.LocalAddress) ? null : Start(BackendLink.LocalAddress, options);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning(error.Message);
            return null;
        }
    }

    private static BackendHost Start(Uri listen, HostOptions options)
    {
        var folder = Path.Combine(options.DataFolder, "backend");
        var content = options.ExtraContent ?? Directory.CreateDirectory(Path.Combine(folder, "content")).FullName;

        // Rooms take the UDP ports that follow the backend's own, so that one rule in a firewall lets them all through.
        var firstRoomPort = listen.Port == 0 ? 0 : listen.Port + 1;
        BackendHost? backend = null;
        var checkedMaps = -1;
        backend = BackendHost.Start(listen, new BackendOptions
        {
            Settings = BackendSettings.Load(Path.Combine(folder, "settings.json")),
            DatabasePath = Path.Combine(folder, "players.db"),
            ContentFolder = GameHost.RequireFolder(content),
            ContentCopies = Path.Combine(folder, "offered"),
            ContentCheck = ContentCheck(options, maps => Volatile.Write(ref checkedMaps, maps ?? Volatile.Read(ref checkedMaps))),
            PlayableMaps = () => Volatile.Read(ref checkedMaps) is >= 0 and var maps ? maps : GameMaps,
            RoomLauncher = new ProcessRoomLauncher(
                OwnCommand(), Path.Combine(folder, "rooms"), firstRoomPort, until => backend!.LendContent(until), () => backend!.RoomDoorPath),
            RoomDoor = Path.Combine(folder, "door", "rooms"),
            RoomRecords = Path.Combine(folder, "running-rooms.json"),
        });
        Log.Info($"The backend listens on {backend.Url}");
        return backend;
    }

    /// <summary>
    /// What is offered is what players download and room servers play on, so it must keep the game's rules. The check starts the
    /// engine for itself, which a backend by itself may do whenever its content changes; a game that embeds its backend runs the engine
    /// already, and checks its content only as it starts: the folder that it was given it checks itself, as it lays it over its own.
    /// </summary>
    /// <param name="learn">Takes the number of maps that players can pick in the content checked, or null when it was not looked into.</param>
    private static Action<string> ContentCheck(HostOptions options, Action<int?> learn)
    {
        var isStarting = true;
        return copy =>
        {
            if (options.Serves || (isStarting && options.ExtraContent is null))
                learn(GameHost.CheckContent(options, copy));
            else if (!isStarting)
                throw new ContentException("A backend inside a game checks its content only as it starts: start the game again to offer the change.");
            isStarting = false;
        };
    }

    /// <summary>A published game is its own executable; a working copy is run by "dotnet", which must be told the assembly.</summary>
    private static string[] OwnCommand()
    {
        var program = Environment.ProcessPath!;
        var isWorkingCopy = Path.GetFileNameWithoutExtension(program) == "dotnet";
        return isWorkingCopy ? [program, Path.Combine(AppContext.BaseDirectory, "kessra.dll")] : [program];
    }
}
