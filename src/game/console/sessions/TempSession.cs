namespace Kessra.DevConsole;

/// <summary>A session that exists only to be listed. It has a runner of its own and loads no scene, so the game is not touched.</summary>
public sealed class TempSession(Transform parent)
{
    public const string ActivePlayerKey = "ActivePlayer";

    private const ushort FirstPort = 27115;
    private const int KeyLength = 6;
    private const int RestartMilliseconds = 100;

    private NetworkRunner? _runner;

    /// <summary>Counts the closings. A restart that sees it change has been called off.</summary>
    private int _closings;

    /// <summary>The port of the next session to start. None is used twice in a run.</summary>
    public static ushort ServerPort { get; set; } = FirstPort;

    /// <summary>As last started or updated.</summary>
    public TestRoom Room { get; private set; }

    public ushort Port { get; private set; }

    public bool IsRunning => _runner is { IsRunning: true };

    /// <summary>Starts under a new room code and key, on the next port. A failure is logged.</summary>
    public async Task StartSession(TestRoom room)
    {
        CloseSession();
        (Port, Room) = (ServerPort++, room);
        var runner = _runner = new SceneObject("TempSession", parent).AddComponent<NetworkRunner>();
        var result = await runner.StartGame(new StartGameArgs(GameMode.Host)
        {
            SessionName = new RoomInfo(NetworkMgr.Version).Encode(),
            Port = Port,
            PlayerCount = room.MaxPlayerCount,
            Scene = room.Map,
            Properties = StartingProperties(room),
        });
        if (!ReferenceEquals(runner, _runner))
            return;
        if (result != ShutdownReason.Ok)
            Log.Error($"Failed to start the test session on port {Port}: {result}");
        else if (Room != room)
            Publish();
    }

    public async Task RestartSession(TestRoom room)
    {
        CloseSession();
        Room = room;
        var closings = _closings;
        await Clock.Delay(RestartMilliseconds);
        if (closings == _closings)
            await StartSession(Room);
    }

    /// <summary>Changes the session in place. The host's name is part of a property's name, so a new one takes a restart.</summary>
    public void UpdateSession(TestRoom room)
    {
        if (room.PlayerName != Room.PlayerName)
        {
            RestartSession(room).Forget();
            return;
        }

        Room = room;
        if (IsRunning)
            Publish();
    }

    public void CloseSession()
    {
        var runner = _runner;
        _runner = null;
        _closings++;
        runner.OrNull()?.Shutdown();
    }

    private static OrderedDictionary<string, int> StartingProperties(TestRoom room) => new()
    {
        [SessionKeys.HostPrefix + room.PlayerName] = -1,
        [ActivePlayerKey] = room.ActivePlayer,
        [SessionKeys.MaxPlayers] = room.MaxPlayerCount,
        [SessionKeys.GameStatus] = room.GameStatus,
        [SessionKeys.Version] = NetworkMgr.Version,
        [SessionKeys.Map] = room.Map,
        [SessionKeys.IsPublic] = room.IsPublic ? 1 : 0,
        [SessionKeys.KeyPrefix + SessionRunner.GenerateRandomPassword(KeyLength)] = 1,
        [SessionKeys.TickRate] = NetworkSettings.TickRate,
    };

    private void Publish()
    {
        _runner!.SetSessionProperty(ActivePlayerKey, Room.ActivePlayer);
        _runner.SetSessionProperty(SessionKeys.MaxPlayers, Room.MaxPlayerCount);
        _runner.SetSessionProperty(SessionKeys.GameStatus, Room.GameStatus);
        _runner.SetSessionProperty(SessionKeys.Map, Room.Map);
        _runner.SetSessionProperty(SessionKeys.IsPublic, Room.IsPublic ? 1 : 0);
    }

    [ResetsStatics]
    private static void ResetStatics() => ServerPort = FirstPort;
}
