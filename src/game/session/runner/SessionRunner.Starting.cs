namespace Kessra.Session;

/// <summary>Starting a single-player game, hosting a room, and joining one by its code.</summary>
public sealed partial class SessionRunner
{
    private const string OfflineReason = "Network_Disconnected";
    private const int KeyLength = 6;
    private const int NoRequest = -1;

    private Action? _onConnectionSuccess;
    private Action<string>? _onConnectionFailed;
    private int __createRoomrequestID = NoRequest;

    /// <summary>Counts the calls of <see cref="NetworkMgr.Disconnect"/>. A start that sees it change has been called off.</summary>
    private int _disconnects;

    protected override Task StartClient_Internal(Action? onSuccess, Action? onFail, bool forceStart) => Task.CompletedTask;

    protected override Task StartSinglePlayer_Internal(SessionProperties properties, Action? onSuccess, Action<string>? onFail) =>
        StartAsServer(
            () => new StartGameArgs(GameMode.Single)
            {
                Scene = (int)properties[SessionKeys.Scene],

                // The map's music and its name on the scoreboard are found by this.
                Properties = [new(SessionKeys.Map, (int)properties[SessionKeys.Map])],
            },
            onSuccess,
            onFail);

    protected override Task StartServer_Internal(
        RoomInfo roomInfo,
        SessionProperties properties,
        bool withClientLogic,
        bool isVisible,
        int gameStatus,
        Action? onSuccess,
        Action<string>? onFail)
    {
        if (StageMgr.RoomType != RoomType.Remote)
        {
            return StartAsServer(() => HostArguments(roomInfo, properties, isVisible, gameStatus), OnHosting, onFail);
        }

        try
        {
            RequestDedicatedRoom(roomInfo, properties, isVisible, onFail);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            onFail?.Invoke(nameof(ShutdownReason.Error));
        }

        return Task.CompletedTask;

        void OnHosting()
        {
            onSuccess?.Invoke();
            if (isVisible)
            {
                DiscordUtils.SendMessage((string)properties[SessionKeys.Host], 1, (int)properties[SessionKeys.MaxPlayers]);
            }
        }
    }

    protected override async Task StartConnection_Internal(
        string sessionID, SessionProperties? properties, ClientToken? clientToken, Action? onSuccess, Action<string>? onFail)
    {
        // When this is a quick match's own room, a failure is the quick match's, and is reported once, by it.
        var onJoinFailed = _matching ? null : onFail;
        var hasRunnerStarted = false;
        var result = await Start(() =>
        {
            AdoptHostSettings(properties);
            (_onConnectionSuccess, _onConnectionFailed, hasRunnerStarted) = (onSuccess, onJoinFailed, true);
            return new StartGameArgs(GameMode.Client) { SessionName = sessionID };
        });

        // Once the runner has the start, its callbacks tell the outcome.
        if (result is { } reason && !hasRunnerStarted)
        {
            onFail?.Invoke(reason.ToString());
        }
    }

    private static void AdoptHostSettings(SessionProperties? properties)
    {
        if (properties?.GetValueOrDefault(SessionKeys.TickRate) is int tickRate and > 0 and <= NetworkSettings.MaxTickRate)
        {
            NetworkSettings.TickRate = tickRate;
        }

        if (properties?.GetValueOrDefault(SessionKeys.InputType) is int inputType)
        {
            InputController.UseInputSync = inputType == 1;
        }
    }

    private static void RunnerInitialized(NetworkRunner runner) => NetworkPhysicsSimulation.Initialize();

    private bool IsCalledOff(int disconnectsAtStart) => _disconnects != disconnectsAtStart;

    /// <summary>The answer comes as the string event "JoinGame", on which the application flow joins the new room.</summary>
    private void RequestDedicatedRoom(RoomInfo roomInfo, SessionProperties properties, bool isPublic, Action<string>? onFail)
    {
        // The request queue would drop the request without a word.
        if (NetworkStatus.Check() == NetworkStatus.Status.Offline)
        {
            onFail?.Invoke(OfflineReason);
            return;
        }

        var hostName = (string)properties[SessionKeys.Host];
        var (map, maxPlayers) = ((int)properties[SessionKeys.Map], (int)properties[SessionKeys.MaxPlayers]);
        var creation = new CreateRoom(roomInfo, hostName, map, maxPlayers, isPublic, onFail);
        _status = ConnectionStatus.Start;
        __createRoomrequestID = ServerRequestMgr.Instance.AddRequest(creation);
    }

    private void AbortRoomCreation()
    {
        if (__createRoomrequestID != NoRequest)
        {
            ServerRequestMgr.Instance.AbortRequest(__createRoomrequestID);
            __createRoomrequestID = NoRequest;
        }
    }

    private StartGameArgs HostArguments(RoomInfo roomInfo, SessionProperties properties, bool isPublic, int gameStatus)
    {
        var (maxPlayers, watcherCount) = ((int)properties[SessionKeys.MaxPlayers], (int)properties[SessionKeys.WatcherCount]);
        var arguments = new StartGameArgs(GameMode.Host)
        {
            SessionName = roomInfo.Encode(),
            Port = ServerPort,

            // A room server's port may be taken between its launch and its bind, on a busy machine seconds later; a room on another port
            // is better than none.
            TakesAnyFreePort = StageMgr.RoomType == RoomType.Dedicated,
            PlayerCount = maxPlayers + watcherCount,
            Scene = (int)properties[SessionKeys.Scene],

            // A dedicated room is listed once it has an owner.
            IsVisible = StageMgr.RoomType != RoomType.Dedicated,
            Places = GameTable.Data?.RoomPlaces is { IsSound: true } places ? places : new(),
            Properties = new OrderedDictionary<string, int>
            {
                [SessionKeys.HostPrefix + (string)properties[SessionKeys.Host]] = -1,
                [SessionKeys.MaxPlayers] = maxPlayers,
                [SessionKeys.GameStatus] = gameStatus,
                [SessionKeys.Version] = Version,
                [SessionKeys.Map] = (int)properties[SessionKeys.Map],
                [SessionKeys.IsPublic] = isPublic ? 1 : 0,
                [SessionKeys.WatcherCount] = watcherCount,
                [SessionKeys.KeyPrefix + GenerateRandomPassword(KeyLength)] = 1,
                [SessionKeys.TickRate] = NetworkSettings.TickRate,
                [SessionKeys.InputType] = InputController.UseInputSync ? 1 : 0,
            },
        };
        _status = ConnectionStatus.Start;
        return arguments;
    }

    private async Task StartAsServer(Func<StartGameArgs> prepare, Action? onSuccess, Action<string>? onFail)
    {
        var result = await Start(prepare);
        if (result == ShutdownReason.Ok)
        {
            onSuccess?.Invoke();
        }
        else if (result is { } reason)
        {
            Log.Info($"StartServer failed {reason}");
            onFail?.Invoke(reason.ToString());
        }
    }

    /// <summary>What all starts share. Gives the outcome, or null when the player called the start off.</summary>
    /// <param name="prepare">Runs only when the runner is about to start.</param>
    private async Task<ShutdownReason?> Start(Func<StartGameArgs> prepare)
    {
        var disconnects = _disconnects;
        ShutdownReason result;
        try
        {
            await _game.Preload();
            await PreviousRunnerGone();
            if (IsCalledOff(disconnects))
            {
                return null;
            }

            result = _runner is { Mode: not GameMode.None } ? ShutdownReason.AlreadyRunning : await StartRunner(prepare);
        }
        catch (Exception error)
        {
            Log.Exception(error);
            result = ShutdownReason.Error;
        }

        return IsCalledOff(disconnects) ? null : result;
    }

    private Task<ShutdownReason> StartRunner(Func<StartGameArgs> prepare)
    {
        var sceneProvider = GetNetworkSceneObjectProvider();
        _game.OnDespawnWorld(_currentRunner);
        // The sign-in stays the same when the game starts again, so a room knows the game coming back after a crash as the one it had.
        var arguments = prepare() with
        {
            Version = Version,
            SceneProvider = sceneProvider,
            Initialized = RunnerInitialized,
            ConnectionToken = AuthMgr.Token,
            Content = PatchMgr.Instance?.ContentId ?? "",
        };
        return _currentRunner.StartGame(arguments);
    }

    /// <summary>A runner that is shut down from inside one of its own callbacks lasts until the end of its frame.</summary>
    private async Task PreviousRunnerGone()
    {
        while (_runner is { IsShutdown: true })
        {
            await Clock.NextFrame();
        }
    }

    private INetworkSceneProvider GetNetworkSceneObjectProvider()
    {
        if (_currentRunner.GetComponent<INetworkSceneProvider>() is { } provider)
        {
            return provider;
        }

        Log.Info("The runner's template has no scene provider, so it gets the default one.");
        return _currentRunner.SceneObject.AddComponent<NetworkSceneManager>();
    }
}
