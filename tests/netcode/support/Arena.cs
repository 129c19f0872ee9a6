using System.Diagnostics;

namespace Zelkor.Netcode.Tests;

/// <summary>The smallest networked game: a walker for each player, and a scene with a wall and two walkers that belong to nobody.</summary>
public class Arena : EngineFixture, INetworkRunnerCallbacks, INetworkSceneProvider
{
    public const string SessionName = "a+room/1";
    public const float WallX = 6;

    public Arena()
        : this(configure: null)
    {
    }

    protected Arena(Func<EngineOptions, EngineOptions>? configure)
        : base(configure)
    {
        Current = this;
        AddContent(
            ("templates/Walker.json", """
                {
                  "components": [
                    { "$type": "NetworkObject" }, { "$type": "NetworkTransform", "interpolationTarget": "Look" }, { "$type": "Walker" },
                    { "$type": "RigidBody" }, { "$type": "CircleCollider", "radius": 0.4 }, { "$type": "Hitbox" }
                  ],
                  "children": [{ "name": "Look" }]
                }
                """),
            ("templates/PooledWalker.json", """{ "$extends": "Walker", "components": [{ "$type": "NetworkObject", "reusable": true }] }"""),
            ("maps/Arena.json", """
                {
                  "children": [
                    { "name": "Wall", "position": [6.5, 0], "components": [{ "$type": "BoxCollider", "size": [1, 8] }] },
                    { "$extends": "Walker", "name": "Statue", "position": [-20, 0], "components": [{ "$type": "Walker", "health": 7 }] },
                    { "$extends": "Walker", "name": "Vase", "position": [-22, 0], "components": [{ "$type": "Walker", "health": 8 }] }
                  ]
                }
                """));
        var home = new SceneObject("Session");
        Scene.KeepOnLoad(home);
        home.AddComponent<NetworkObjectPool>();
        Runner = Scene.Instantiate(Assets.Require<NetworkRunner>("NetworkRunner"), home.Transform);
        Runner.AddCallbacks(this);
    }

    public static Arena Current { get; private set; } = null!;

    public NetworkRunner Runner { get; }

    public List<string> Journal { get; } = [];

    /// <summary>Held until it is changed.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Sent with the next record.</summary>
    public ushort Buttons { get; set; }

    /// <summary>How long each tick takes, as a busy game's does, by the real clock.</summary>
    public TimeSpan WorkInEachTick { get; set; }

    public string[] Listed { get; private set; } = [];

    public Task<ShutdownReason>? Started { get; private set; }

    public Walker[] Walkers => [.. Scene.FindAll<Walker>().Where(walker => walker.IsValid).OrderBy(walker => walker.Object.Id.Raw)];

    public Walker Own => WalkerOf(Runner.LocalPlayer);

    public bool HasOwn => Walkers.Any(walker => walker.HasInputAuthority);

    /// <summary>All that should be the same on every peer once things have settled.</summary>
    public string World => string.Join(" | ", Walkers.Select(walker => $"{walker.Summary} {Wire.Round(walker.Transform.Position)}"));

    public Walker WalkerOf(PlayerRef player) => Walkers.Single(walker => walker.Object.InputAuthority == player);

    public void Start(StartGameArgs args) => Started = Runner.StartGame(args with { Scene = 0, SceneProvider = this });

    public void Host(int places = 13, PlaceLimits? limits = null, ushort port = 0, bool takesAnyFreePort = false) => Start(new(GameMode.Host)
    {
        SessionName = SessionName,
        Port = port,
        TakesAnyFreePort = takesAnyFreePort,
        PlayerCount = places,
        Properties = [new("Mode", 1), new("Map", 2)],
        Places = limits ?? new(),
    });

    public void Join(string? name = SessionName, int version = 0, string? token = null) =>
        Start(new(GameMode.Client) { SessionName = name, Version = version, ConnectionToken = token });

    public Walker Spawn(Vector3 at, BeforeSpawn? prepare = null, string template = "Walker", PlayerRef owner = default) =>
        Runner.Spawn(Assets.Require<NetworkObject>(template), at, null, owner, prepare)?.GetComponent<Walker>()!;

    public void SpawnWanderers(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Spawn(new Vector3(-15 + 2.5f * i, -15, 0)).Wanders = true;
        }
    }

    public string[] TakeJournal()
    {
        string[] lines = [.. Journal];
        Journal.Clear();
        return lines;
    }

    public IReadOnlyList<NetworkObject> Load(int sceneIndex)
    {
        Scene.Load("Arena");
        return Scene.FindAll<NetworkObject>();
    }

    public void Unload() => Scene.Unload();

    public NetworkInputData? OnInput(NetworkRunner runner)
    {
        for (var start = Stopwatch.GetTimestamp(); Stopwatch.GetElapsedTime(start) < WorkInEachTick;)
        {
            Thread.SpinWait(100);
        }

        var input = new NetworkInputData { Buttons = Buttons, MoveDirection = Stick };
        Buttons = 0;
        return input;
    }

    public void OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        Journal.Add($"joined {player.Raw}");
        Spawn(new Vector3(0, 2 * player.PlayerId - 2, 0), owner: player);
    }

    public void OnPlayerLeft(NetworkRunner runner, PlayerRef player)
    {
        Journal.Add($"left {player.Raw}");
        runner.Despawn(WalkerOf(player).Object);
    }

    public bool OnPropertyRequest(NetworkRunner runner, PlayerRef player, string name, int value) => name == "Mode";

    public void OnConnectedToServer(NetworkRunner runner) => Journal.Add($"connected to map {runner.Session.Properties["Map"]}");

    public void OnSceneLoadDone(NetworkRunner runner) => Journal.Add("scene loaded");

    public void OnDisconnectedFromServer(NetworkRunner runner) => Journal.Add("disconnected");

    public void OnConnectFailed(NetworkRunner runner, ConnectFailedReason reason) => Journal.Add($"failed {reason}");

    public void OnShutdown(NetworkRunner runner, ShutdownReason reason) => Journal.Add($"shutdown {reason}");

    public void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionRecord> sessions) =>
        Listed = [.. sessions.Select(session => $"{session.Name} {session.PlayerCount} mode {session.Properties["Mode"]}")];
}

/// <summary>An <see cref="Arena"/> that reads the real clock within its frames, as a game in a window does.</summary>
public sealed class ClockedArena() : Arena(options => options with { WallClock = TimeProvider.System });
