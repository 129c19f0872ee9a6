/*
 * Brings a runner from rest into a session and out again. StartGame only stores its arguments;
 * BeginStart then branches by mode: a single game enters at once, a host opens its port and
 * registers with the lobby, and the other modes ask the lobby for an address and connect to it.
 * Lobby and host answers come back through callbacks, so those steps check IsShutdown before they
 * go on. Entering completes the start task with Ok, while Shutdown records a reason and TearDown
 * releases what was opened, once.
 */
namespace Zelkor.Netcode;

/// <summary>Getting into the lobby, into a session, and out again.</summary>
public sealed partial class NetworkRunner
{
    private const double SecondsBetweenRegistrations = 5;

    /// <summary>
    /// Completed by entering a session or by TearDown, whichever comes first. TrySetResult lets the
    /// later of the two pass without effect, so a shutdown after a good start does not change the
    /// result.
    /// </summary>
    private readonly TaskCompletionSource<ShutdownReason> _started = new();
    private StartGameArgs _args = new(GameMode.None);
    private LobbyClient? _lobby;
    private int _hostPort;
    private double _nextRegistration;
    private ShutdownReason? _shutdownReason;
    private bool _isStartPending;
    /// <summary>
    /// Set by Initialise. LoseHost goes by it to tell a lost session from a connection that never
    /// came about.
    /// </summary>
    private bool _hasSession;
    /// <summary>
    /// Set only after the provider's Load has returned, so TearDown does not unload a scene that
    /// was never loaded.
    /// </summary>
    private bool _hasScene;
    private bool _isTornDown;

    /// <summary>Whether the lobby said that the session to join was full: if its host has no place either, the player is told so.</summary>
    private bool _isListedFull;

    /// <summary>Subscribes to the list of sessions. A failure leaves the runner as it was.</summary>
    public Task<ShutdownReason> JoinLobby()
    {
        // Joining the lobby leaves Mode at None, so StartGame may still follow, and OpenLobby then
        // reuses the link while it is open.
        if (Mode != GameMode.None || IsShutdown)
        {
            return Task.FromResult(ShutdownReason.AlreadyRunning);
        }

        var joined = new TaskCompletionSource<ShutdownReason>();
        OpenLobby().Subscribe(sessions => Notify(listener => listener.OnSessionListUpdated(this, sessions)), joined.SetResult);
        return joined.Task;
    }

    /// <summary>Starts in the coming frame. The task gives Ok once the scene is loaded, or else why the runner shut down.</summary>
    public Task<ShutdownReason> StartGame(StartGameArgs args)
    {
        // None is the mark of a runner that has not started; taken as a real mode, it would let a
        // second start past the check below.
        ArgumentOutOfRangeException.ThrowIfEqual(args.Mode, GameMode.None);
        if (Mode != GameMode.None || IsShutdown)
        {
            return Task.FromResult(ShutdownReason.AlreadyRunning);
        }

        (_args, Mode, _isStartPending) = (args, args.Mode, true);
        return _started.Task;
    }

    /// <summary>Ends the session. From inside one of the runner's own hooks, the objects go only once that hook's frame is done.</summary>
    public void Shutdown(ShutdownReason reason = ShutdownReason.Ok)
    {
        // The first reason stands. If a listener calls Shutdown with a reason of its own during
        // OnConnectFailed, the plain Shutdown that follows does not replace it.
        _shutdownReason ??= reason;
        if (!_isUpdating)
        {
            TearDown();
        }
    }

    /// <summary>On a client: the host has let it in.</summary>
    internal IReadOnlyList<NetworkObject> EnterAsClient(PlayerRef player, int tickRate, int? scene)
    {
        Initialise(player, tickRate);
        Notify(listener => listener.OnConnectedToServer(this));
        // A listener may have shut the runner down just now. A scene loaded after TearDown would
        // stay, as TearDown does its work only once.
        var sceneObjects = IsShutdown ? [] : LoadScene(scene);
        if (!IsShutdown)
        {
            Notify(listener => listener.OnSceneLoadDone(this));
            _started.TrySetResult(ShutdownReason.Ok);
        }

        return sceneObjects;
    }

    /// <summary>On a client: the connection has ended, or never came about.</summary>
    internal void LoseHost(Farewell farewell)
    {
        if (IsShutdown)
        {
            return;
        }

        if (_hasSession)
        {
            Notify(listener => listener.OnDisconnectedFromServer(this));
            Shutdown();
            return;
        }

        // These three farewells have a shutdown reason of their own and skip OnConnectFailed. The
        // rest go through it: Farewell.None, for one, is told to listeners as Timeout.
        switch (farewell)
        {
            case Farewell.Incompatible:
                Shutdown(ShutdownReason.IncompatibleConfiguration);
                break;
            case Farewell.Closed:
                Shutdown(ShutdownReason.GameClosed);
                break;
            case Farewell.UnknownSession:
                Shutdown(ShutdownReason.GameNotFound);
                break;
            default:
                FailToConnect(farewell);
                break;
        }
    }

    protected override void OnQuit() => Shutdown();

    protected override void OnDestroyed() => Shutdown();

    private void FailToConnect(Farewell farewell)
    {
        if (farewell == Farewell.Full && _isListedFull)
        {
            Shutdown(ShutdownReason.GameIsFull);
            return;
        }

        var reason = farewell switch
        {
            Farewell.None => ConnectFailedReason.Timeout,
            Farewell.Full => ConnectFailedReason.ServerFull,
            Farewell.Crowded => ConnectFailedReason.TooManyFromAddress,
            Farewell.OtherContent => ConnectFailedReason.OtherContent,
            _ => ConnectFailedReason.ServerRefused,
        };
        Notify(listener => listener.OnConnectFailed(this, reason));
        // The reason stays Ok, as OnConnectFailed has told the listeners more; TearDown turns it
        // into Error for the task of StartGame.
        Shutdown();
    }

    /// <summary>
    /// A closed client is replaced by a new one, which is how KeepRegistered gets a fresh link.
    /// </summary>
    private LobbyClient OpenLobby() =>
        _lobby is { IsClosed: false } ? _lobby : _lobby = new LobbyClient(NetworkSettings.ConnectToLobby?.Invoke());

    private void CloseLobby()
    {
        // Emptying the field also ends KeepRegistered's attempts, since it acts on a closed lobby
        // but not on null.
        var lobby = _lobby;
        _lobby = null;
        lobby?.Dispose();
    }

    private void BeginStart()
    {
        _isStartPending = false;
        switch (Mode)
        {
            case GameMode.Single:
                CloseLobby();
                Session.CopyFrom(new SessionRecord { MaxPlayers = 1, Properties = new(_args.Properties) });
                EnterAsServer();
                break;
            case GameMode.Host:
                BeginHosting();
                break;
            default:
                OpenLobby().Find(_args.SessionName, _args.Properties, ConnectTo);
                break;
        }
    }

    private void BeginHosting()
    {
        // The port is opened before the session is registered, because the lobby must be given the
        // port that was really obtained.
        _host = new HostEnd(this, NetworkSettings.CreateTransport(), _args);
        if (_host.Listen() is not { } port)
        {
            Log.Error($"Cannot host a session: UDP port {_args.Port} is not free.");
            Shutdown(ShutdownReason.Error);
            return;
        }

        // A port of 0 states no preference, so any result is fine; asking for 7000 and getting
        // 7001 is worth a warning.
        if (_args.Port > 0 && port != _args.Port)
        {
            Log.Warning($"UDP port {_args.Port} is not free: the session is hosted on port {port}.");
        }

        Session.CopyFrom(new SessionRecord
        {
            Name = _args.SessionName ?? Guid.NewGuid().ToString(),
            MaxPlayers = _args.PlayerCount,
            PlayerCount = 1,
            IsVisible = _args.IsVisible,
            Properties = new(_args.Properties),
        });
        _hostPort = port;
        // The scene is not loaded until the lobby has answered: EnterAsHost goes on from there.
        OpenLobby().Register(Session, port, EnterAsHost);
    }

    /// <summary>A lobby forgets a session when their link breaks, as it does when the backend is restarted.</summary>
    private void KeepRegistered()
    {
        if (Mode == GameMode.Host && IsRunning && _lobby is { IsClosed: true } && Time >= _nextRegistration)
        {
            // Set before the attempt, so that a failed one waits as well: after a try at 100 s,
            // the next comes at 105 s at the earliest.
            _nextRegistration = Time + SecondsBetweenRegistrations;
            OpenLobby().Register(Session, _hostPort, HangUpIfRefused);
        }
    }

    private void HangUpIfRefused(LobbyMessage answer)
    {
        // Unlike a refusal at the start, this one does not end the session. The disposed client
        // stays in the field, where KeepRegistered looks for a closed one to try again.
        if (answer.Result != ShutdownReason.Ok)
        {
            _lobby?.Dispose();
        }
    }

    private void EnterAsHost(LobbyMessage answer)
    {
        if (answer.Result == ShutdownReason.Ok && !IsShutdown)
        {
            EnterAsServer();
        }
        else
        {
            // Also reached when the answer is Ok but the runner has shut down meanwhile; the
            // earlier reason then stands.
            Shutdown(answer.Result);
        }
    }

    private void ConnectTo(LobbyMessage answer)
    {
        // A full session is still tried: a game that comes back finds its own place there.
        if (answer is { Result: ShutdownReason.Ok or ShutdownReason.GameIsFull, Name: { } name, Address: { } address } && !IsShutdown)
        {
            _isListedFull = answer.Result == ShutdownReason.GameIsFull;
            _client = new ClientEnd(this, NetworkSettings.CreateTransport(), name, _args.Version, _args.ConnectionToken, _args.Content);
            _client.Connect(address, answer.Port);
            CloseLobby();
        }
        else
        {
            // An Ok answer that lacks a name or an address cannot be used, so it becomes Error.
            Shutdown(answer.Result == ShutdownReason.Ok ? ShutdownReason.Error : answer.Result);
        }
    }

    private void EnterAsServer()
    {
        Initialise(PlayerRef.Host, NetworkSettings.TickRate);
        // The scene's objects are spawned before the local player is added, so they are there when
        // the game hears of that player.
        SpawnSceneObjects(LoadScene(_args.Scene));
        if (!IsShutdown)
        {
            Notify(listener => listener.OnSceneLoadDone(this));
            AddPlayer(LocalPlayer);
            _started.TrySetResult(ShutdownReason.Ok);
        }
    }

    private void Initialise(PlayerRef player, int tickRate)
    {
        (LocalPlayer, TickRate, _hasSession) = (player, tickRate, true);
        Objects.Pool = GetComponentInParent<NetworkObjectPool>();
        foreach (var behaviour in GetComponents<SimulationBehaviour>())
        {
            Objects.AddBehaviour(behaviour);
        }

        // Comes last, so that the callback finds the local player, tick rate, pool and behaviours
        // in place.
        _args.Initialized?.Invoke(this);
    }

    private IReadOnlyList<NetworkObject> LoadScene(int? scene)
    {
        if (scene is null || _args.SceneProvider is null)
        {
            return [];
        }

        var sceneObjects = _args.SceneProvider.Load(scene.Value);
        _hasScene = true;
        return sceneObjects;
    }

    private void TearDown()
    {
        if (_isTornDown)
        {
            return;
        }

        // Set before the work, since destroying the scene object below can lead back here through
        // OnDestroyed and Shutdown.
        _isTornDown = true;
        _host?.Dispose();
        _client?.Dispose();
        CloseLobby();
        Objects.RemoveAll();
        if (_hasScene)
        {
            Guard.Run(_args.SceneProvider!, static provider => provider.Unload());
        }

        var reason = _shutdownReason!.Value;
        // Told after the connections, objects and scene are gone, but before the runner's own
        // scene object is destroyed.
        Notify(listener => listener.OnShutdown(this, reason));
        Scene.Destroy(SceneObject);

        // A start that was called off, or whose connection failed, must not pass for one that worked.
        _started.TrySetResult(reason == ShutdownReason.Ok ? ShutdownReason.Error : reason);
    }
}
