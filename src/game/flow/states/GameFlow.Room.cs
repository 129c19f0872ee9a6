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
        private bool _isPlaying;
        private bool _isStarted;
        private bool _isUIWanted;

        /// <summary>The owner ended the match while this peer was still loading it.</summary>
        private bool _isSentBack;

        public override void OnEnter()
        {
            base.OnEnter();
            // A client that stalled may hear of the way back and of the next start at once, while still in the match, which ignores
            // the start: it comes back to a session that is playing again, and follows it as a latecomer does.
            _isPlaying = UserData is true || (!StageMgr.IsHostOrServer && IsSessionPlaying);
            _isStarted = false;
            _isUIWanted = false;
            _isSentBack = false;
            EventHandler.RegisterEvent<string>(GameEvents.ServerCreated, OnServerCreated);
            EventHandler.RegisterEvent(GameEvents.KessraLoadUI, OnLoadUI);
            EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
            EventHandler.RegisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            EventHandler.RegisterEvent(GameEvents.KessraBackToRoom, OnBackToRoom);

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
            while (true)
            {
                while (!_isUIWanted || (StageMgr.LocalPlayer == null && !NetworkMgr.IsServer))
                    yield return null;
                yield return LoadUI();
                if (!_isSentBack)
                    yield break;
                TakeBackToRoom();
            }
        }

        public override void OnExit()
        {
            base.OnExit();
            UIMgr.Instance.ClearUIModule(UIModuleType.Room, MainLayout);
            EventHandler.UnregisterEvent<string>(GameEvents.ServerCreated, OnServerCreated);
            EventHandler.UnregisterEvent(GameEvents.KessraLoadUI, OnLoadUI);
            EventHandler.UnregisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
            EventHandler.UnregisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            EventHandler.UnregisterEvent(GameEvents.KessraBackToRoom, OnBackToRoom);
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
            if (_isPlaying || _isSentBack)
                UIMgr.Instance.HideLoading();
            if (!_isSentBack)
                GoTo<InGame>();
        }

        /// <summary>Shows the room again in place of the match that has just loaded, and waits for the next start.</summary>
        private void TakeBackToRoom()
        {
            (_isPlaying, _isUIWanted, _isSentBack) = (false, false, false);
            ShowRoom();
        }

        private void OnLoadUI() => _isUIWanted = true;

        private void OnBackToRoom() => _isSentBack = _isUIWanted;

        private void OnPlayerInfoUpdated()
        {
            if (StageMgr.IsHostOrServer)
            {
                if (_isPlaying && !_isUIWanted)
                    StartGame();
            }
            else if (!_isPlaying && !_isUIWanted && IsSessionPlaying)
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
