/*
 * Carries out the facade's calls on one netcode runner, which is made on demand and replaced
 * between sessions. Reads and small commands go through `_runner` and fall back to a default or do
 * nothing while it is null; starting a game or joining a lobby goes through `_currentRunner`,
 * which creates it. Because a runner that is shut down can linger, those paths first await
 * `PreviousRunnerGone`. `_disconnects` links `Disconnect_Internal` to pending async work, which
 * compares it with an earlier copy to learn that it was called off.
 */
using System.Security.Cryptography;

namespace Kessra.Session;

/// <summary>
/// Binds <see cref="NetworkMgr"/> to the netcode, for every kind of peer. It makes a runner when one is first needed, and a new one after
/// each shutdown.
/// </summary>
public sealed partial class SessionRunner : NetworkMgr
{
    /// <summary>The UDP port of a hosted session.</summary>
    public ushort ServerPort = 27015;

    /// <summary>
    /// This object and the connection below are refilled on each read, so a reference kept from an
    /// earlier read changes with the next one.
    /// </summary>
    private readonly RunnerSessionInfo _sessionInfo = new();
    private readonly RunnerConnection _localPlayerConnection = new();

    [Serialized] private NetworkRunner _runnerTemplate = null!;

    private NetworkRunner? _runner;
    private SessionWorld _game = null!;
    private NetworkObjectPool _pool = null!;
    private ConnectionStatus _status;

    private enum ConnectionStatus
    {
        None,
        Start,
        Connected,
        Disconnected,
    }

    public override bool IsRunning => _runner is { IsRunning: true };

    /// <summary>The netcode's runner, for what the facade does not offer. Null between sessions.</summary>
    public NetworkRunner? Runner => _runner;

    protected override bool _isClient => _runner is { IsClient: true };

    protected override bool _isServer => _runner is { IsServer: true };

    protected override bool _isSinglePlayer => _runner is { IsSinglePlayer: true };

    protected override SessionInfo? _currentSession
    {
        get
        {
            if (_runner is null)
            {
                return null;
            }

            _sessionInfo.Set(_runner.Session);
            return _sessionInfo;
        }
    }

    protected override Connection _localPlayer
    {
        get
        {
            _localPlayerConnection.Set(_runner?.LocalPlayer ?? PlayerRef.None);
            return _localPlayerConnection;
        }
    }

    protected override int _numConnections => _runner?.ActivePlayers.Count ?? 0;

    protected override int _playersSettled => _runner?.PlayersSettled ?? 0;

    private NetworkRunner _currentRunner
    {
        get
        {
            // Only null is checked, so a runner that is already shut down would be handed out
            // again; callers must wait for it to go first.
            if (_runner is null)
            {
                _runner = Scene.Instantiate(_runnerTemplate, Transform);
                _runner.AddCallbacks(this);
            }

            return _runner;
        }
    }

    /// <summary>Decimal digits that cannot be foreseen.</summary>
    public static string GenerateRandomPassword(int numCharacters) =>
        RandomNumberGenerator.GetString("0123456789", Math.Max(numCharacters, 0));

    protected override void OnCreated()
    {
        base.OnCreated();
        _game = GetComponent<SessionWorld>()!;
        _pool = SceneObject.AddComponent<NetworkObjectPool>();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _runner?.RemoveCallbacks(this);
    }

    protected override void Disconnect_Internal()
    {
        // Counted even without a runner, since a start may still be preloading. If that start
        // copied 2 and this makes it 3, it ends with null and calls neither callback.
        _disconnects++;
        AbortMatching();
        AbortRoomCreation();
        _runner?.Shutdown();
    }

    protected override void BeginLoading_Internal() => _runner?.BeginLoading();

    protected override int EarlierPlayerOf_Internal(int playerId) =>
        _runner?.EarlierPlayerOf(PlayerRef.FromPlayerId(playerId)) is { IsNone: false } earlier ? earlier.PlayerId : -1;

    protected override void UpdateRoom_Internal(string property, object value)
    {
        // The value is unboxed, so its type must match exactly: bool for the first two keys, int
        // for the rest, or the cast throws. Without a runner the cast is skipped too.
        switch (property)
        {
            case SessionKeys.IsVisible:
                _runner?.SetSessionVisible((bool)value);
                break;
            case SessionKeys.IsOpen:
                _runner?.SetSessionOpen((bool)value);
                break;
            default:
                _runner?.SetSessionProperty(property, (int)value);
                break;
        }
    }

    protected override void Spawn_Internal(Component template, Vector3 position, Quaternion rotation, int id, Delegate? onBeforeSpawn)
    {
        if (template is NetworkObject networkTemplate)
        {
            // A delegate of another type becomes null here, and the spawn goes ahead without it.
            _runner?.Spawn(networkTemplate, position, rotation, PlayerRef.FromPlayerId(id), onBeforeSpawn as BeforeSpawn);
        }
    }

    protected override async Task JoinLobby_Internal()
    {
        await PreviousRunnerGone();
        var disconnects = _disconnects;
        var result = await _currentRunner.JoinLobby();
        // A disconnect during the join makes its failure expected, so it is not logged.
        if (result != ShutdownReason.Ok && !IsCalledOff(disconnects))
        {
            Log.Error($"Failed to join lobby: {result}");
        }
    }
}
