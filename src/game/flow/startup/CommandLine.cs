using System.Collections;
using System.Globalization;

namespace Kessra.Flow;

/// <summary>The game's own switches, with which the backend starts a room server and testers start players.</summary>
public static class CommandLine
{
    public const string CreateSwitch = RoomSwitch.Name;

    /// <inheritdoc cref="RoomSwitch.For"/>
    public static string ForRoom(RoomInfo room, int map, int playerCount, string hostName, bool isPublic, int port) =>
        RoomSwitch.For(room, map, playerCount, hostName, isPublic, port);

    /// <summary>
    /// The frames per second of a room server once its room is told to the backend, the last rate that the command line asked for after
    /// its room; null in a game that is no room server.
    /// </summary>
    public static int? HostedFrameRate { get; private set; }

    public static bool IsRoomServer(IEnumerable<string> arguments) => arguments.Any(IsCreateSwitch);

    /// <summary>Acts on every switch. One that is broken is logged, and the others still apply.</summary>
    public static void Apply(IEnumerable<string> arguments)
    {
        foreach (var argument in arguments)
            Log.Guard(() => Apply(argument, argument.Split(':').ElementAtOrDefault(1)));
    }

    private static bool IsCreateSwitch(string argument) => argument.StartsWith(CreateSwitch, StringComparison.Ordinal);

    private static void Apply(string argument, string? value)
    {
        if (argument == "-low")
            GameQualitySetting.Instance.Quality = 0;
        else if (IsCreateSwitch(argument))
            StartDedicatedServer(value ?? "");
        else if (argument == "-quick")
            GameFlow.Instance.QuickMatch();
        else if (argument == "-ai")
            StageMgr.UseMainPlayerAI = true;
        else if (argument.StartsWith("-guid", StringComparison.Ordinal) && value is not null)
            GameFlow.Instance.JoinGame(value);
        else if (argument.StartsWith("-frame", StringComparison.Ordinal) && int.TryParse(value, CultureInfo.InvariantCulture, out var rate))
        {
            Clock.TargetFrameRate = rate;
            if (HostedFrameRate is not null)
                HostedFrameRate = rate;
        }
    }

    /// <param name="parameters">code;map;players;host name;public;port[;empty]</param>
    private static void StartDedicatedServer(string parameters)
    {
        StageMgr.PlayerType = PlayerType.Watcher;
        var parts = parameters.Split(';');
        if (!RoomInfo.TryParse(parts[0], out var room))
            return;

        // Nobody watches a room server's frames. One for each snapshot is all that its clients can tell, and its screens, animations
        // and sockets cost it half what they would at the players' rate. Until its room is told to the backend nobody can be in it,
        // and the player who asked for it waits on every frame of its start-up: until then it keeps the players' rate.
        HostedFrameRate = NetworkSettings.SnapshotRate;
        Log.Info("start dedicated server " + parameters);
        var map = int.Parse(Part(1), CultureInfo.InvariantCulture);
        var playerCount = int.Parse(Part(2), CultureInfo.InvariantCulture);
        GameFlow.Instance.CreateGame(room, map, playerCount, RoomSwitch.DecodeName(Part(3)), bool.Parse(Part(4)));
        if (ushort.TryParse(Part(5), CultureInfo.InvariantCulture, out var port))
            ((SessionRunner)NetworkMgr.Instance).ServerPort = port;
        if (bool.TryParse(parts.ElementAtOrDefault(6), out var isEmpty) && isEmpty)
            RoutineRunner.StartRoutine(StartEmptyServer());

        string Part(int index) =>
            parts.ElementAtOrDefault(index) ?? throw new FormatException($"{CreateSwitch} needs code;map;players;name;public;port.");
    }

    [ResetsStatics]
    private static void ResetStatics() => HostedFrameRate = null;

    /// <summary>Lists the room and starts its match without waiting for a player.</summary>
    private static IEnumerator StartEmptyServer()
    {
        while (!NetworkMgr.IsServer)
        {
            Log.Info("Wait server starting...");
            yield return Wait.Seconds(1);
        }
        yield return Wait.Seconds(2);
        PlayerManager.Instance.SetEmptyServer();
        yield return Wait.Seconds(2);
        EventMgr.Instance.Broadcast(FlowEvents.StartGame);
    }
}
