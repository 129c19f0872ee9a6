namespace Zelkor.MultiPlayers;

/// <summary>
/// The game's one door to multiplayer sessions. Starts return at once and report through their callbacks: one of the two, once, or neither
/// when the player calls the start off. A failure's reason is also its localisation key.
/// </summary>
public abstract class NetworkMgr : Multiton<NetworkMgr>
{
    protected readonly Dictionary<string, SessionInfo> _sessions = [];

    /// <inheritdoc cref="ProtocolVersion"/>
    public static int Version => ProtocolVersion.Current;

    public static bool IsClient => Instance is { _isClient: true };

    /// <summary>True for a host, a dedicated server and a single-player game.</summary>
    public static bool IsServer => Instance is { _isServer: true };

    public static bool IsSinglePlayer => Instance is { _isSinglePlayer: true };

    /// <summary>Null outside a session.</summary>
    public static SessionInfo? CurrentSession => Instance?._currentSession;

    /// <summary>The lobby's sessions by name, after <see cref="JoinLobby"/>.</summary>
    public static Dictionary<string, SessionInfo> Sessions => Instance._sessions;

    public static Connection LocalPlayer => Instance._localPlayer;

    /// <summary>The peers in the session, a dedicated server's watcher included.</summary>
    public static int NumConnections => Instance._numConnections;

    /// <summary>On a host, the players whose places have settled into play, as <see cref="NetworkRunner.PlayersSettled"/> counts them.</summary>
    public static int PlayersSettled => Instance?._playersSettled ?? 0;

    public abstract bool IsRunning { get; }

    /// <summary>For how many more milliseconds a quick match waits for players; 0 when it is not waiting.</summary>
    public abstract int EvaluatedWaitingTime { get; }

    /// <summary>Whether a quick match is under way.</summary>
    public virtual bool Matching => false;

    protected abstract bool _isClient { get; }

    protected abstract bool _isServer { get; }

    protected abstract bool _isSinglePlayer { get; }

    protected abstract SessionInfo? _currentSession { get; }

    protected abstract Connection _localPlayer { get; }

    protected abstract int _numConnections { get; }

    protected virtual int _playersSettled => 0;

    /// <summary>Leaves the session or the lobby, and calls off whatever start is under way.</summary>
    public static void Disconnect() => Instance.Disconnect_Internal();

    /// <summary>Changes one integer property of the session, or one of its flags. <see cref="SessionKeys"/> has the names.</summary>
    public static void UpdateRoom(string property, object value) => Instance.UpdateRoom_Internal(property, value);

    /// <summary>On a client: the game is about to load the match, which may hold up its frames for longer than a player may be silent.</summary>
    public static void BeginLoading() => Instance?.BeginLoading_Internal();

    /// <summary>
    /// On a server: the id of the player whose place this player's game took back as it connected again, after a crash say, having proved
    /// that it is the same game; -1 for one that came afresh.
    /// </summary>
    public static int EarlierPlayerOf(int playerId) => Instance?.EarlierPlayerOf_Internal(playerId) ?? -1;

    public static void StartClient(Action? onSuccess, Action? onFail, bool forceStart) =>
        Instance.StartClient_Internal(onSuccess, onFail, forceStart).Forget();

    /// <summary>Hosts a room. Here <paramref name="isVisible"/> means public: joining asks for no key.</summary>
    public static void StartServer(
        RoomInfo roomInfo, SessionProperties properties, bool withClientLogic, bool isVisible, Action? onSuccess, Action<string>? onFail) =>
        Instance.StartServer_Internal(roomInfo, properties, withClientLogic, isVisible, SessionKeys.Waiting, onSuccess, onFail).Forget();

    public static void StartSinglePlayer(SessionProperties properties, Action? onSuccess, Action<string>? onFail) =>
        Instance.StartSinglePlayer_Internal(properties, onSuccess, onFail).Forget();

    public static void StartQuickMatch(
        SessionFilters filters, SessionProperties properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail) =>
        Instance.StartQuickMatch_Internal(filters, properties, clientToken, onSuccess, onFail).Forget();

    /// <summary>Joins the session with this room code. <paramref name="onFail"/> also hears when it later ends in an error.</summary>
    public static void StartConnection(
        string sessionID, SessionProperties? properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail) =>
        Instance.StartConnection_Internal(sessionID, properties, clientToken, onSuccess, onFail).Forget();

    /// <summary>Spawns a network template, steered by the player with this id.</summary>
    public static void Spawn(Component template, Vector3 position, Quaternion rotation, int id, Delegate? onBeforeSpawn) =>
        Instance.Spawn_Internal(template, position, rotation, id, onBeforeSpawn);

    /// <summary>Keeps <see cref="Sessions"/> up to date from now on.</summary>
    public static void JoinLobby() => Instance.JoinLobby_Internal().Forget();

    protected abstract void Disconnect_Internal();

    protected abstract void UpdateRoom_Internal(string property, object value);

    protected virtual void BeginLoading_Internal()
    {
    }

    protected virtual int EarlierPlayerOf_Internal(int playerId) => -1;

    protected abstract Task StartClient_Internal(Action? onSuccess, Action? onFail, bool forceStart);

    protected abstract Task StartServer_Internal(
        RoomInfo roomInfo,
        SessionProperties properties,
        bool withClientLogic,
        bool isVisible,
        int gameStatus,
        Action? onSuccess,
        Action<string>? onFail);

    protected abstract Task StartSinglePlayer_Internal(SessionProperties properties, Action? onSuccess, Action<string>? onFail);

    protected abstract Task StartQuickMatch_Internal(
        SessionFilters filters, SessionProperties properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail);

    protected abstract Task StartConnection_Internal(
        string sessionID, SessionProperties? properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail);

    protected abstract void Spawn_Internal(Component template, Vector3 position, Quaternion rotation, int id, Delegate? onBeforeSpawn);

    protected abstract Task JoinLobby_Internal();
}
