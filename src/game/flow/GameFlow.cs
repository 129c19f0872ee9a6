using System.Collections;

namespace Kessra.Flow;

/// <summary>
/// The application's phases: splash, title, room and match. Screens, requests and the match never change the phase themselves;
/// they send one of the <see cref="FlowEvents"/>, and the active state acts on it.
/// </summary>
public sealed partial class GameFlow : HFSM<GameFlow>
{
    public const string EntryScene = "Entry";

    private const int PlayersPerGhost = 3;

    /// <summary>False when a <see cref="StartState"/> made the flow skip the splash.</summary>
    public bool IsLoadFromEntry { get; private set; } = true;

    private static bool IsSessionPlaying =>
        NetworkMgr.CurrentSession?.GetRoomProperties()?.GetValueOrDefault(SessionKeys.GameStatus) is SessionKeys.Playing;

    public override void RegisterAllStates()
    {
        RegisterState<ReportError>();
        RegisterState<GameInit>();
        RegisterState<GameInit, Splash>();
        RegisterState<GameInit, CheckUpdate>();
        RegisterState<GameMain>();
        RegisterState<GameMain, Lobby>();
        RegisterState<GameMain, Room>();
        RegisterState<GameMain, LoadStage>();
        RegisterState<GameMain, InGame>();
    }

    public override void SetStartState()
    {
        if (Transform.Parent?.GetComponent<StartState>() is { } start && TrySetStartState(start.StateName))
        {
            IsLoadFromEntry = false;
            start.LoadRequiredData().Forget();
        }
        else
        {
            SetStartState<GameInit>();
        }
    }

    /// <summary>Leaves the session and its world, or calls off the attempt to enter one. The flow ends up on the title.</summary>
    public void ExitGame()
    {
        if (StageMgr.One is { } stage)
            stage.ExitGame();
        else
            OnWorldStateChanged(created: false);
        NetworkMgr.Disconnect();
    }

    public void OnWorldStateChanged(bool created)
    {
        if (created)
            return;
        Scene.LoadAsync(EntryScene).Forget();
        GoTo<CheckUpdate>();
    }

    /// <summary>Hosts a room as a dedicated server, once start-up has finished.</summary>
    public void CreateGame(RoomInfo roomInfo, int map, int count, string playerName, bool isPublic) =>
        StartRoutine(AfterSignIn(BroadcastWhenReady(
            FlowEvents.CreateGame, roomInfo, map, count, count / PlayersPerGhost, playerName, isPublic, RoomType.Dedicated)));

    /// <summary>Starts a quick match, once start-up has finished.</summary>
    public void QuickMatch() => StartRoutine(BroadcastWhenReady(FlowEvents.QuickMatch));

    /// <summary>Joins a room, once start-up has finished.</summary>
    public void JoinGame(string code) => EnterRoom(code, FlowEvents.JoinGame);

    /// <summary>Many such processes may share one machine, so each plays under a new name and new colours.</summary>
    private static IEnumerator CheckSaveData()
    {
        while (SaveData.Get<CustomSaveData>() is null)
            yield return Wait.EndOfFrame;
        SaveData.Get<CustomSaveData>()!.Profile.RandomProfile();
    }

    /// <summary>A room server loads only the in-match screen, which runs its count-downs. Nobody would see the others.</summary>
    private static Task<UIModule?> SetScreen(UIMgr.UIModuleType type, UIMgr.UIModuleLoadType loadType)
    {
        var allowDedicated = type == UIMgr.UIModuleType.InGame;
        return allowDedicated || !CommandLine.IsRoomServer(Application.Arguments)
            ? UIMgr.Instance.SetUIModule(type, loadType, UIMgr.MainLayout, autoFocus: true, allowDedicated)
            : Task.FromResult<UIModule?>(null);
    }

    private static void ShowLoading()
    {
        if (!CommandLine.IsRoomServer(Application.Arguments))
            UIMgr.Instance.ShowLoading();
    }

    private void EnterRoom(string code, string eventName) => StartRoutine(BroadcastWhenReady(eventName, code));

    /// <summary>
    /// The lobby lists a room server's session by its credential: the secret of one that the backend started, which it has from the
    /// start, or the sign-in of one started by hand, which may come later. Without either, hosting is refused, and says so.
    /// </summary>
    private static IEnumerator AfterSignIn(IEnumerator next)
    {
        if (BackendLink.RoomCredential is null)
            yield return AuthMgr.WaitForToken(() => NetworkStatus.Check() == NetworkStatus.Status.Offline);
        yield return next;
    }

    private IEnumerator BroadcastWhenReady(string eventName, params object?[] arguments)
    {
        do
            yield return Wait.EndOfFrame;
        while (CurState is not CheckUpdate);
        yield return CheckSaveData();
        EventMgr.Instance.Broadcast(eventName, arguments);
    }

    /// <summary>Everything before a session: the splash and the title.</summary>
    public sealed class GameInit : HFSMState;

    public sealed class LoadStage : HFSMState;

    /// <summary>Everything within a session: the room and the match.</summary>
    public sealed class GameMain : HFSMState
    {
        protected override void ListenEvents() => ListenEvent(FlowEvents.ShowHowToPlay, ShowHowToPlay);

        private static bool ShowHowToPlay(EventData evt)
        {
            try
            {
                Preferences.SetInt(PlayPrefs.ShowHowToPlayKey, 1);
                UIMgr.Instance.HideLoading();
                Instance.ExitGame();
            }
            catch (Exception error)
            {
                Log.Error(error.ToString());
            }
            return true;
        }
    }

    /// <summary>Passed through after an error that calls for a fresh start, so that even the title is entered anew.</summary>
    public sealed class ReportError : HFSMState
    {
        /// <summary>Beats every ordinary transition of the same step.</summary>
        public const int Priority = 10000;

        public override void OnEnter()
        {
            base.OnEnter();
            Instance.ExitGame();
            GoTo<CheckUpdate>();
        }
    }
}
