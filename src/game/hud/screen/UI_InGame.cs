namespace Kessra.Hud;

/// <summary>
/// The screen of a match. It also drives the match: the end of its start count-down begins play, and on the server the end of
/// its next-round count-down sets up the next round. So a dedicated server runs it too.
/// </summary>
public sealed partial class UI_InGame : UIModule
{
    /// <summary>Broadcast when the player acts, so that the emoji picker gets out of the way.</summary>
    public const string DoActionEvent = "DoAction";

    private readonly EventSubscriptions _subscriptions = new();

    [Serialized] private bool _isMobileUI;
    [Serialized] private UILocalizationText _roomCode = null!;
    [Serialized] private UILocalizationText? _viewTypeText;
    [Serialized] private SceneObject? _minimap;

    /// <summary>Shown in place of the minimap.</summary>
    [Serialized] private SceneObject? _scoreBoardBtn;

    [Serialized] private UIPanel _leaveConfirm = null!;
    [Serialized] private SceneObject _practiceLeaveText = null!;
    [Serialized] private SceneObject _serverLeaveText = null!;
    [Serialized] private SceneObject _clientLeaveText = null!;

    /// <summary>In place of the client's text, for the owner, who is offered the way back to the room as well.</summary>
    [Serialized] private SceneObject? _ownerLeaveText;

    /// <summary>The controls that take everyone back to the room: one at the result, one in the menu.</summary>
    [Serialized] private List<SceneObject> _backToRoomControls = [];

    [Serialized] private UIPanel? _emojiPanel;
    [Serialized] private SceneObject? _emojiButton;
    [Serialized] private SceneObject? _debugPanel;

    /// <summary>How the player came to this match.</summary>
    private string _playMode = "";

    private bool IsFreePlay => _playMode == PlayPrefs.FreePlay;

    /// <summary>Whoever may start the match may end it. A game alone has no room to go back to.</summary>
    private bool MayGoBackToRoom => !IsFreePlay && !NetworkMgr.IsSinglePlayer && StageMgr.IsHostOrServer;

    public override void InitModule()
    {
        base.InitModule();

        // Nobody can join a game that is played alone.
        UpdateRoomCode(NetworkMgr.IsSinglePlayer ? null : NetworkMgr.CurrentSession?.SessionName);
        SetResult((int)GameResult.None);
        _resultUIMovement.OnMoveEnd = OnResultMoveEnd;
        ResetUI();
    }

    /// <summary>Ends the match for everyone in the room, who then see the room again. In practice it leaves.</summary>
    public void BackToRoom()
    {
        if (IsFreePlay)
        {
            GameFlow.Instance.ExitGame();
        }
        else
        {
            CloseLeaveConfirmPanel();
            EventMgr.Instance.Broadcast(FlowEvents.EndMatch);
        }
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod("ShowLeaveConfirm", (_, _) => ShowLeaveConfirmPanel());
        RegisterMethod("CloseLeaveConfirm", (_, _) => CloseLeaveConfirmPanel());
        RegisterMethod("ClickLeave", (_, _) => ClickLeaveGame());
        RegisterMethod("ChangeView", (_, _) => ChangeView());
        RegisterMethod("BackToRoom", (_, _) => BackToRoom());
        RegisterMethod("DebugRestart", static (_, _) => EventHandler.ExecuteEvent(GameEvents.KessraGameInit));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        Listen();
        _skills.Initialize();
        _playerInfo.SetBuffDisplayFrame(_buffs);
        Follow(StageMgr.LocalPlayer);
        _humanCount.Set(PlayerManager.Instance?.HumanCount);
        _ghostCount.Set(PlayerManager.Instance?.GhostCount);
        _startGamePanel.Stop();
        _playMode = PlayPrefs.LastPlayMode;
        _debugPanel?.SetActive(false);
    }

    protected override void OnFrame()
    {
        _castFrame.DoUpdate();
        _buffs.DoUpdate();
        if (_localPlayer != null)
        {
            _skills.DoUpdate(Clock.DeltaTime);
        }

        ReviveCountDown();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _subscriptions.Clear();
        Follow(null);
        _skills.Denitialize();
    }

    private void Listen()
    {
        _subscriptions.Add<string>(GameEvents.ServerCreated, UpdateRoomCode);
        _subscriptions.Add<Player?, bool>(GameEvents.ClientControlStateChanged, OnControlStateChanged);
        _subscriptions.Add(GameEvents.KessraCountDownStart, CountDownStart);
        _subscriptions.Add<float, string>(GameEvents.KessraUpdateTime, UpdateTime);
        _subscriptions.Add<int, int>(GameEvents.KessraUpdateScore, UpdateScore);
        _subscriptions.Add<byte, float>(GameEvents.KessraPlayerReviving, ShowReviving);
        _subscriptions.Add(GameEvents.KessraTimeUp, ShowTimeUp);
        _subscriptions.Add<Player?>(GameEvents.KessraGameHighlight, OnGamePreEnd);
        _subscriptions.Add<int>(GameEvents.KessraGameEnd, OnGameEnd);
        _subscriptions.Add<bool>(GameEvents.KessraToggleMinimap, ToggleMinimap);
        _subscriptions.Add<string?, object?[]?, string?>(GameEvents.ShowConditionalTip, ShowObjectHint);
        _subscriptions.Add(GameEvents.HostChanged, ShowBackToRoom);
    }

    private void UpdateRoomCode(string? code)
    {
        // Formatted by the text itself, so that a change of language mid-match shows the line in the new one.
        _roomCode.Init();
        _roomCode.UpdateTextByFormat(string.IsNullOrEmpty(code) ? null : "Room_CodeLine", code);
    }

    private void ToggleMinimap(bool enable)
    {
        _minimap?.SetActive(enable);
        _scoreBoardBtn?.SetActive(!enable);
    }

    private void ChangeView()
    {
        // The match has switched the view by the time this returns.
        EventHandler.ExecuteEvent(GameEvents.ChangeView);
        var isPlayerView = StageMgr.ViewType == ViewType.Player;
        _emojiButton?.SetActive(isPlayerView);
        _viewTypeText?.Key = (isPlayerView ? "Text_PanoramicView" : "Text_NormalView") + (_isMobileUI ? "_Mobile" : "");
    }

    // The owner's flag may arrive after the screen, and passes to another player when the owner leaves.
    private void ShowBackToRoom()
    {
        var shown = MayGoBackToRoom;
        _backToRoomControls.ForEach(control => control.SetActive(shown));
    }

    private void ShowLeaveConfirmPanel()
    {
        ShowBackToRoom();
        var isClient = !IsFreePlay && !NetworkMgr.IsServer;
        var isOwner = isClient && MayGoBackToRoom && _ownerLeaveText is not null;
        _practiceLeaveText.SetActive(IsFreePlay);
        _serverLeaveText.SetActive(!IsFreePlay && NetworkMgr.IsServer);
        _clientLeaveText.SetActive(isClient && !isOwner);
        _ownerLeaveText?.SetActive(isOwner);
        _leaveConfirm.EnablePanel(!_leaveConfirm.Enabled);
    }

    private void CloseLeaveConfirmPanel() => _leaveConfirm.EnablePanel(false);

    private void ClickLeaveGame()
    {
        BackendLog.Instance?.ExitGame(finished: _nextRoundRoot.ActiveSelf, _playMode, PlayPrefs.Trained);
        GameFlow.Instance.ExitGame();
    }
}
