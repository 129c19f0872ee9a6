namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>
    /// A state from which the player starts or joins a session, and which then leads to <typeparamref name="T"/>. Until start-up has
    /// produced the player's profile, every such request is ignored.
    /// </summary>
    public abstract partial class QuickGameState<T> : HFSMState
        where T : IHFSMState
    {
        protected const int DefaultGhostCount = 2;

        private const string SessionTitle = "ZelkorFramework Test";

        /// <summary>The room's refusals of a game whose content is not the room's, or whose version is not: the first may be mended at once.</summary>
        private static readonly HashSet<string> s_contentRefusals = [nameof(ConnectFailedReason.OtherContent), nameof(ShutdownReason.IncompatibleConfiguration)];

        /// <summary>What a quick match or a single-player game is remembered as.</summary>
        protected string _playMode = PlayPrefs.QuickMatch;

        protected bool _startClient = true;

        protected static SaveData_Profile? Profile => SaveData.Get<CustomSaveData>()?.Profile;

        public override void OnEnter()
        {
            base.OnEnter();
            _quickMatching = false;
            EventHandler.RegisterEvent<string>(GameEvents.DisconnectedFromHost, OnDisconnectedFromHost);
            if (_startClient)
                NetworkMgr.StartClient(null, null, forceStart: true);
        }

        public override void OnExit()
        {
            base.OnExit();
            EventHandler.UnregisterEvent<string>(GameEvents.DisconnectedFromHost, OnDisconnectedFromHost);
        }

        protected override void ListenEvents()
        {
            ListenEvent(FlowEvents.SinglePlayer, _ => SinglePlayer());
            ListenEvent(FlowEvents.QuickMatch, QuickMatch);
            ListenEvent(FlowEvents.StopQuickMatch, _ => StopQuickMatch());
            ListenEvent(FlowEvents.JoinGame, JoinGame);
        }

        /// <summary>
        /// Whether a choice that needs the backend must wait, in which case the player has been answered already: the update that it
        /// waits for is offered again, or the player is told why it cannot go on, or the choice goes on once the content is known to be
        /// the backend's.
        /// </summary>
        /// <param name="choice">The handler of the event, to be called again when the choice goes on later.</param>
        protected virtual bool HoldsOnlinePlay(EventData evt, Func<EventData, bool> choice) => false;

        /// <summary>Whether a choice that needs the backend can be asked again now, as it could not while start-up has yet to settle.</summary>
        protected virtual bool IsReadyToAskAgain => true;

        /// <summary>Makes sure that a play mode that needs no backend has a profile to play with.</summary>
        protected virtual void EnsureOfflineProfile()
        {
        }

        /// <summary>A session has been started or joined.</summary>
        protected virtual void EnterSession(object? userData) => GoTo<T>(userData: userData);

        /// <summary>Hosts a room, or has the backend host it, as <see cref="StageMgr.RoomType"/> says.</summary>
        /// <param name="evt">Gives the room, the map and the ghost count, which both forms of the event keep in the same places.</param>
        protected void HostRoom(EventData evt, string hostName, int playerCount, int watcherCount, bool isPublic)
        {
            var room = evt.GetData<RoomInfo>(0)!;
            var map = evt.GetData<int>(1);
            var scene = MapMgr.Instance.GetMap(map)!.SceneID;
            var ghostCount = evt.GetData<int>(3);
            var properties = new CustomSessionProperties(SessionTitle, hostName, map, scene, playerCount, ghostCount, watcherCount);
            StageMgr.RoomInfo = room;
            ShowLoading();
            BackendLog.Instance.CreateRoom("Kessra", playerCount, isPublic);
            TimeMeter.StartLog(FlowEvents.CreateGame);
            PlayPrefs.LastPlayMode = PlayPrefs.OnlinePlay;
            NetworkMgr.StartServer(room, properties, withClientLogic: true, isPublic, OnServerStartSuccess, OnServerStartFail);
        }

        protected void OnServerStartSuccess()
        {
            TimeMeter.StopLog(FlowEvents.CreateGame);
            ForgetAsk();
            EnterSession(null);
        }

        protected void OnServerStartFail(string reason)
        {
            TimeMeter.StopLog(FlowEvents.CreateGame);
            BackendLog.Instance.LogError(LogLevel.Error, "CreateRoomFailed");
            UIMgr.Instance.HideLoading();
            if (StageMgr.RoomType != RoomType.Dedicated && AskAgainLater(reason))
            {
                Instance.ExitGame();
                return;
            }
            LeaveWithError(reason);

            // Nobody would close the window, and the player who asked for the room learns of the failure from the process's end.
            if (StageMgr.RoomType == RoomType.Dedicated)
            {
                Log.Error($"The room could not be hosted: {reason}");
                Application.Quit(exitCode: 1);
            }
        }

        private static CustomClientToken ClientToken(SaveData_Profile profile) => new("Paladin", profile.PlayerName, profile.SkinColorID);

        /// <summary>
        /// A refusal for a moment only is asked again after a pause; a room on other content has the backend's change offered, if it has
        /// one; any other refusal is told, and the title is as it was.
        /// </summary>
        private void OnConnectFail(string reason)
        {
            UIMgr.Instance.HideLoading();
            if (AskAgainLater(reason))
            {
                Instance.ExitGame();
                return;
            }
            if (s_contentRefusals.Contains(reason))
            {
                OfferUpdateOrTell(reason).Forget();
                return;
            }
            Log.Error(reason);
            if (string.IsNullOrEmpty(reason))
                return;
            EventMgr.Instance.Broadcast(FlowEvents.OnConnectionFailed, reason);
            LeaveWithError(reason);
        }

        private void OnJoinRoomFailed(string reason)
        {
            TimeMeter.StopLog(FlowEvents.JoinGame);
            BackendLog.Instance.LogError(LogLevel.Error, "JoinRoomFailed");
            OnConnectFail(reason);
        }

        /// <summary>The room plays content other than this game's: the change that the backend offers is what would let it in.</summary>
        private static async Task OfferUpdateOrTell(string reason)
        {
            var isOffered = await PatchMgr.Instance.OfferChangedContent();
            Log.Info($"The room refused this game's content ({reason}); {(isOffered ? "the backend's change is offered" : "the backend offers no other")}.");
            if (isOffered)
                Instance.ExitGame();
            else
                LeaveWithError(reason);
        }

        private static void LeaveWithError(string reason)
        {
            Instance.ExitGame();
            var textKey = NetworkStatus.Check() == NetworkStatus.Status.Online ? reason : nameof(ErrorType.Network_Disconnected);
            UIPopUpWindow.Create(ErrorReporter.MessageStyle, textKey).Forget();
        }

        private bool JoinGame(EventData evt)
        {
            if (HoldsOnlinePlay(evt, JoinGame))
                return true;
            if (Profile is not { } profile)
                return false;
            var code = evt.GetData<string>(0) ?? "";

            // A quick match that joins its own new room goes on searching, and the player must be able to see that and stop it; it is
            // the quick match that is asked again, should it be refused for a moment.
            if (!NetworkMgr.Instance.Matching)
            {
                Remember(evt, JoinGame);
                ShowLoading();
            }
            BackendLog.Instance.JoinRoom(code);
            TimeMeter.StartLog(FlowEvents.JoinGame);
            PlayPrefs.LastPlayMode = PlayPrefs.OnlinePlay;
            NetworkMgr.StartConnection(code, evt.GetData<SessionProperties>(1), ClientToken(profile), OnJoinRoomSuccess, OnJoinRoomFailed);
            return true;
        }

        private void OnJoinRoomSuccess()
        {
            TimeMeter.StopLog(FlowEvents.JoinGame);
            OnConnectSuccess();
        }

        private void OnConnectSuccess()
        {
            ForgetAsk();
            // A quick match joins the room that it had made, and goes on waiting there for others.
            if (NetworkMgr.Instance.Matching)
                return;
            var isPlaying = IsSessionPlaying;
            var host = NetworkMgr.CurrentSession?.HostName ?? "";
            BackendLog.Instance.ConnectionSuccess(PlayPrefs.LastPlayMode, NetworkMgr.IsServer, host, isPlaying);
            EnterSession(isPlaying);
        }
    }
}
