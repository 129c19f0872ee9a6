using System.Collections;
using static Zelkor.UI.UIMgr;

namespace Kessra.Flow;

public sealed partial class GameFlow
{
    /// <summary>The title. Each visit runs the start-up process and applies the command line again.</summary>
    public sealed class CheckUpdate : QuickGameState<Room>
    {
        // The practice maps. Their places in the map list are also the numbers of their scenes.
        private const int HunterPracticeMap = 2;
        private const int GhostPracticeMap = 3;

        private const string CheckingTextKey = "Update_Checking";

        private GameInitProcess? _initProcess;

        /// <summary>Stays set until the state is left, so that a second roster update cannot start the match again.</summary>
        private bool _isLoadingUI;

        /// <summary>Set while a choice is asked again after the backend has said that its content has not changed.</summary>
        private bool _isContentChecked;

        public override void OnEnter()
        {
            _initProcess = new GameInitProcess();
            base.OnEnter();
            _playMode = PlayPrefs.MenuQuickMatch;
            EventHandler.RegisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            ErrorReporter.Instance?.Enable();
            LoadTitleUI().Forget();
            CommandLine.Apply(Application.Arguments);
        }

        public override IEnumerator WaitForExecute() => _initProcess!.Run();

        public override void OnExit()
        {
            base.OnExit();
            EventHandler.UnregisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
            UIMgr.Instance.ClearUIModule(UIModuleType.Title, MainLayout);
            UIMgr.Instance.ClearUIModule(UIModuleType.RoomList, SecondPageLayout);
            _initProcess = null;
            _isLoadingUI = false;
        }

        protected override void ListenEvents()
        {
            base.ListenEvents();
            ListenEvent(FlowEvents.CreateGame, CreateGame);
            ListenEvent(FlowEvents.FreePlay, FreePlay);
            ListenEvent(FlowEvents.ExitGame, Quit);
        }

        /// <summary>A single-player game has no room: its first roster update takes it straight to the match.</summary>
        protected override void EnterSession(object? userData)
        {
            if (!NetworkMgr.IsSinglePlayer)
                base.EnterSession(userData);
        }

        private static bool Quit(EventData evt)
        {
            Application.Quit();
            return true;
        }

        private static async Task LoadTitleUI()
        {
            await SetScreen(UIModuleType.Title, UIModuleLoadType.Exclusive);
            if (Preferences.GetInt(PlayPrefs.ShowHowToPlayKey) == 1)
            {
                Preferences.DeleteKey(PlayPrefs.ShowHowToPlayKey);
                EventMgr.Instance.Broadcast(FlowEvents.ClickHowToPlay);
            }
        }

        /// <summary>
        /// While start-up waits for an update, a choice that needs the backend offers the update again; while the backend asks the
        /// sign-in to pause, it says for how long. A room server is let through: it has no update to wait for and signs in otherwise.
        /// Otherwise the backend is first asked whether its content has changed since the title checked it, which its rooms would
        /// play: a change is offered, and the choice goes on only with the content that they play.
        /// </summary>
        protected override bool HoldsOnlinePlay(EventData evt, Func<EventData, bool> choice)
        {
            if (_initProcess is { IsWaitingForUpdate: true } || PatchMgr.Instance.NeedUpdate)
            {
                if (!PatchMgr.Instance.AskAgain())
                    UIPopUpWindow.Create(ErrorReporter.MessageStyle, CheckingTextKey).Forget();
                return true;
            }
            if (AuthMgr.Instance.PauseLeft is { } pause)
            {
                UIPopUpWindow.Create(ErrorReporter.MessageStyle, ErrorReporter.SignInBusyKey, null, null, null, ErrorReporter.WaitText(pause)).Forget();
                return true;
            }
            if (_isContentChecked || NetworkStatus.Check() == NetworkStatus.Status.Offline)
                return false;
            GoOnWithCheckedContent(evt, choice).Forget();
            return true;
        }

        /// <summary>Asks the choice again once the backend has said that its content is what this game has.</summary>
        private async Task GoOnWithCheckedContent(EventData evt, Func<EventData, bool> choice)
        {
            var visit = _initProcess;
            if (await PatchMgr.Instance.OfferChangedContent() || _initProcess != visit || GameFlow.Instance.CurState != this)
                return;
            _isContentChecked = true;
            try
            {
                choice(evt);
            }
            finally
            {
                _isContentChecked = false;
            }
        }

        protected override bool IsReadyToAskAgain => _initProcess is { IsWaitingForUpdate: false };

        protected override void EnsureOfflineProfile() => _initProcess?.EnsureProfile();

        private bool CreateGame(EventData evt)
        {
            if (evt.GetData<RoomType>(6) != RoomType.Dedicated && HoldsOnlinePlay(evt, CreateGame))
                return true;
            if (Profile is null)
                return false;
            StageMgr.RoomType = evt.GetData<RoomType>(6);
            if (StageMgr.RoomType != RoomType.Dedicated)
                Remember(evt, CreateGame);
            var watcherCount = StageMgr.RoomType == RoomType.Dedicated ? 1 : 0;
            var hostName = evt.GetData<string>(4) ?? "";
            HostRoom(evt, hostName, playerCount: evt.GetData<int>(2), watcherCount, isPublic: evt.GetData<bool>(5));
            return true;
        }

        private bool FreePlay(EventData evt)
        {
            ForgetAsk();
            EnsureOfflineProfile();
            if (Profile is not { } profile)
                return false;
            var faction = evt.GetData<int>(0);
            var map = faction == 0 ? HunterPracticeMap : GhostPracticeMap;
            var properties = new CustomSessionProperties(
                "Free Play", profile.PlayerName, map, scene: map, maxPlayers: 1, DefaultGhostCount, watcherCount: 0);
            PlayPrefs.FreePlayFaction = faction;
            PlayPrefs.LastPlayMode = PlayPrefs.FreePlay;
            BackendLog.Instance.FreePlay(faction, PlayPrefs.Trained);
            NetworkMgr.StartSinglePlayer(properties, OnServerStartSuccess, OnServerStartFail);
            return true;
        }

        private void OnPlayerInfoUpdated()
        {
            if (!_isLoadingUI && NetworkMgr.IsSinglePlayer && StageMgr.One is { IsInit: true })
                LoadUI().Forget();
        }

        private async Task LoadUI()
        {
            _isLoadingUI = true;
            await SetScreen(UIModuleType.InGame, UIModuleLoadType.Replace);
            EventHandler.ExecuteEvent(GameEvents.KessraGameInit);
            BackendLog.Instance.EnterGame(PlayPrefs.FreePlay, NetworkMgr.IsServer);
            GoTo<InGame>();
        }
    }
}
