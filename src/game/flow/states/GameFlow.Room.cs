using System.Collections;
using static Zelkor.UI.UIMgr;

namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>
    /// Where players gather until the owner starts the match. Its user data is true when the session was found playing already.
    /// A visit starts one match and loads its screen once, however many events ask for either.
    /// </summary>
    public sealed class Room : Heartbit
    {
        private const int PublicIndex = 0;

        /// <summary>Milliseconds for a changed session property to reach the peers before they redraw the room.</summary>
        private const int PropertyDelay = 100;

        private string? _roomCode;

        /// <summary>The session was playing when this peer came: it follows the match under way, as a latecomer does.</summary>
        private bool _isPlaying;

        /// <summary>This server has started the match of this visit.</summary>
        private bool _isStarted;

        private Visit _visit;

        /// <summary>How far this peer has come towards the match.</summary>
        private enum Visit
        {
            /// <summary>In the room; nothing has asked for the match yet.</summary>
            Gathering,

            /// <summary>The match has been asked for, and its screen loads once this peer has its character.</summary>
            Loading,

            /// <summary>The owner ended the match while it was still loading here.</summary>
            SentBack,
        }

        public override void OnEnter()
        {
            base.OnEnter();
            // A client that stalled may hear of the way back and of the next start at once, while still in the match, which ignores
            // the start: it comes back to a session that is playing again, and follows it as a latecomer does.
            _isPlaying = UserData is true || (!StageMgr.IsHostOrServer && IsSessionPlaying);
            _isStarted = false;
            _visit = Visit.Gathering;
            EventHandler.RegisterEvent<string>(GameEvents.ServerCreated, OnServerCreated);
            EventHandler.RegisterEvent(GameEvents.KessraLoadUI, OnLoadUI);
            EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
            EventHandler.RegisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, OnSentBack);

            if (!NetworkMgr.Instance.IsRunning)
                OnWorldStateChanged(created: false);
            else if (!_isPlaying)
                ShowRoom();
            else if (!StageMgr.IsHostOrServer)
                OnLoadUI();
            else if (PlayerManager.Instance.PlayerCount > 0)
                OnPlayerInfoUpdated();
        }

        /// <summary>A late joiner is connected before its character has arrived, and the match must not be set up without it.</summary>
        public override IEnumerator WaitForExecute()
        {
            do
            {
                while (_visit == Visit.Gathering || (StageMgr.LocalPlayer == null && !NetworkMgr.IsServer))
                    yield return null;
                yield return LoadUI();
            }
            while (ShowRoomAgainIfSentBack());
        }

        public override void OnExit()
        {
            base.OnExit();
            UIMgr.Instance.ClearUIModule(UIModuleType.Room, MainLayout);
            EventHandler.UnregisterEvent<string>(GameEvents.ServerCreated, OnServerCreated);
            EventHandler.UnregisterEvent(GameEvents.KessraLoadUI, OnLoadUI);
            EventHandler.UnregisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
            EventHandler.UnregisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, OnSentBack);
        }

        protected override void ListenEvents()
        {
            ListenEvent(FlowEvents.LastState, _ => LastState());
            ListenEvent(FlowEvents.StartGame, _ => StartGame());
            ListenEvent(FlowEvents.SwitchPublic, SwitchPublic);
        }

        private static void ShowRoom()
        {
            SetScreen(UIModuleType.Room, UIModuleLoadType.Replace).Forget();
            if (NetworkMgr.IsServer)
                NetworkMgr.UpdateRoom(SessionKeys.GameStatus, SessionKeys.Waiting);
        }

        private static bool LastState()
        {
            BackendLog.Instance?.ExitRoom(NetworkMgr.CurrentSession?.SessionName ?? "");
            Instance.ExitGame();
            return true;
        }

        private static bool SwitchPublic(EventData evt)
        {
            var index = evt.GetData<int>(0);
            if (NetworkMgr.IsServer)
                SetPublic(index == PublicIndex).Forget();
            else if (StageMgr.IsHost)
                NetworkEvents.Instance?.SwitchPublic_Dedicated(index);
            return true;
        }

        private static async Task SetPublic(bool isPublic)
        {
            NetworkMgr.UpdateRoom(SessionKeys.IsPublic, isPublic ? 1 : 0);
            await Clock.Delay(PropertyDelay);
            PlayerManager.Instance.SyncRoomInfo();
            if (isPublic && NetworkMgr.CurrentSession is { } session)
                DiscordUtils.SendMessage(session.HostName ?? "", PlayerManager.Instance.PlayerCount, session.ConnectionsMax);
        }

        private bool StartGame()
        {
            if (!NetworkMgr.IsServer)
            {
                if (StageMgr.IsHost)
                    NetworkEvents.Instance?.StartGame_Dedicated();
                return false;
            }
            if (_isStarted || StageMgr.One is not { } stage || NetworkMgr.CurrentSession is not { } session)
                return false;

            _isStarted = true;
            BackendLog.Instance.StartGame(session.ConnectionsCurrent + 1, session.ConnectionsMax);
            NetworkMgr.UpdateRoom(SessionKeys.GameStatus, SessionKeys.Playing);
            stage.StartGame(isFirstEntry: 1);
            return true;
        }

        private IEnumerator LoadUI()
        {
            if (NetworkMgr.IsClient)
                NetworkMgr.BeginLoading();
            if (!_isPlaying)
            {
                UI_Loading.DisableAd();
                ShowLoading();
            }
            var screen = SetScreen(UIModuleType.InGame, UIModuleLoadType.Replace);
            while (!screen.IsCompleted)
                yield return null;

            EventHandler.ExecuteEvent(GameEvents.KessraGameInit);
            BackendLog.Instance.EnterGame(PlayPrefs.LastPlayMode, NetworkMgr.IsServer);

            // Otherwise the match hides it, when its count-down begins.
            if (_isPlaying || _visit == Visit.SentBack)
                UIMgr.Instance.HideLoading();
            if (_visit != Visit.SentBack)
                GoTo<InGame>();
        }

        /// <summary>
        /// Where the owner ended the match while it loaded, shows the room again in place of the match that has just loaded, to wait for
        /// the next start; says whether it did.
        /// </summary>
        private bool ShowRoomAgainIfSentBack()
        {
            if (_visit != Visit.SentBack)
                return false;
            (_isPlaying, _visit) = (false, Visit.Gathering);
            ShowRoom();
            return true;
        }

        private void OnLoadUI()
        {
            if (_visit == Visit.Gathering)
                _visit = Visit.Loading;
        }

        private void OnSentBack()
        {
            if (_visit == Visit.Loading)
                _visit = Visit.SentBack;
        }

        private void OnPlayerInfoUpdated()
        {
            if (StageMgr.IsHostOrServer)
            {
                if (_isPlaying && _visit == Visit.Gathering)
                    StartGame();
            }
            else if (!_isPlaying && _visit == Visit.Gathering && IsSessionPlaying)
            {
                _isPlaying = true;
                OnLoadUI();
            }
        }

        private void OnServerCreated(string roomCode) => _roomCode = roomCode;

        private void OnWorldStateChanged(bool created)
        {
            // It outranks the step into the match, which may have been asked for a moment ago.
            if (!created)
                GoTo<CheckUpdate>(priority: 1);
        }
    }
}
