/*
 * Draws the waiting room from NetworkMgr.CurrentSession and PlayerManager; the only state it keeps
 * of its own is whether this showing has been reported. InitModule draws what is known when the
 * screen opens, and afterwards three events redraw parts of it: a new room code, changed player
 * info and a change of host. Each of these paths passes through UpdateGameInfo, which leaves the
 * screen as it was while there is no session.
 */
namespace Kessra.Screens;

/// <summary>Where players wait for the match. Its start and leave buttons speak to the flow directly.</summary>
public sealed class UI_Room : UIModule
{
    /// <summary>Shows the six digits that a private room asks for.</summary>
    [Serialized] private Text _roomCode = null!;

    /// <summary>The line of <see cref="_roomCode"/>, shown only while the room asks for its key.</summary>
    [Serialized] private SceneObject? _roomKeyRow;

    /// <summary>Shows the code by which friends join without the list.</summary>
    [Serialized] private Text _sessionName = null!;
    [Serialized] private Text _hostName = null!;
    [Serialized] private UIElementList _playerSlotList = null!;
    [Serialized] private Button _buttonStartGame = null!;

    /// <summary>Shown in the start button's place to those who cannot start.</summary>
    [Serialized] private SceneObject _waitingNotice = null!;
    [Serialized] private KessraGameFlowReference _kessraGameFlowReference = null!;
    /// <summary>
    /// One icon for each place, made once by UpdatePlayerCount and after that only recoloured.
    /// </summary>
    [Serialized] private UIElementList _playerIconList = null!;

    /// <summary>A free place, a ghost, a hunter.</summary>
    [Serialized] private Color[] _factionColors = [];

    /// <summary>The owner's switch: public, then private.</summary>
    [Serialized] private UIOptionSelector _selector_IsPublic = null!;

    /// <summary>What everyone else sees of that switch.</summary>
    [Serialized] private UILocalizationText _client_IsPublic = null!;
    [Serialized] private UISpriteAnim _map = null!;
    [Serialized] private UILocalizationText _mapName = null!;

    /// <summary>Whether this showing has been reported to analytics.</summary>
    private bool _isEnterRoom;

    public override void InitModule()
    {
        base.InitModule();
        UpdateRoomCode(NetworkMgr.CurrentSession?.Key ?? "");
        ShowStartButton();
        // Cleared before the call below, so that OnPlayerInfoUpdated reports this showing once,
        // however often the info changes later.
        _isEnterRoom = false;
        // Players may be known before the screen opens, so their rows are drawn without waiting
        // for an event. With none, the rows and the hiding of the loading screen wait for
        // PlayerInfoUpdated.
        if (PlayerManager.Instance.PlayerCount > 0)
            OnPlayerInfoUpdated();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventHandler.RegisterEvent<string>(GameEvents.ServerCreated, UpdateRoomCode);
        EventHandler.RegisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
        EventHandler.RegisterEvent(GameEvents.HostChanged, UpdateHostState);
        _selector_IsPublic.OnSelect += SwitchPublic;
    }

    /// <summary>
    /// Takes back each subscription made in OnCreated. One added there needs its counterpart here,
    /// or the event would go on calling a destroyed screen.
    /// </summary>
    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventHandler.UnregisterEvent<string>(GameEvents.ServerCreated, UpdateRoomCode);
        EventHandler.UnregisterEvent(GameEvents.PlayerInfoUpdated, OnPlayerInfoUpdated);
        EventHandler.UnregisterEvent(GameEvents.HostChanged, UpdateHostState);
        _selector_IsPublic.OnSelect -= SwitchPublic;
    }

    /// <summary>
    /// The index is the selector's: 0 public, 1 private. Nothing is redrawn here, since
    /// UpdateGameInfo takes the setting from the session's IsOpen.
    /// </summary>
    private static void SwitchPublic(int index) => EventMgr.Instance.Broadcast(FlowEvents.SwitchPublic, index);

    private void UpdateRoomCode(string code)
    {
        _roomCode.Value = code;
        UpdateGameInfo();
        // Synced only from the server, and only while the flag says that player info has come in.
        if (_isEnterRoom && NetworkMgr.IsServer)
            PlayerManager.Instance.SyncRoomInfo();
    }

    private void OnPlayerInfoUpdated()
    {
        if (!_isEnterRoom)
        {
            // The session's name: the key is a secret of the players.
            BackendLog.Instance?.EnterRoom(NetworkMgr.CurrentSession?.SessionName ?? "");
            _isEnterRoom = true;
        }
        UpdatePlayerList();
        UpdateGameInfo();
        UIMgr.Instance.HideLoading();
    }

    private void UpdateHostState()
    {
        ShowStartButton();
        UpdateGameInfo();
    }

    private void ShowStartButton()
    {
        // Read before SetActive changes the answer. The button takes the focus only when it goes
        // from hidden to shown, so a repeated call does not pull the focus from another control.
        var isNew = StageMgr.IsHostOrServer && !_buttonStartGame.SceneObject.ActiveSelf;
        _buttonStartGame.SceneObject.SetActive(StageMgr.IsHostOrServer);
        _waitingNotice.SetActive(!StageMgr.IsHostOrServer);
        if (isNew)
            _buttonStartGame.Select();
    }

    private void UpdatePlayerList()
    {
        _playerSlotList.Clear();
        if (NetworkMgr.CurrentSession is not { } session)
            return;
        foreach (var (id, state) in PlayerManager.Instance.PlayerSlots)
        {
            // Watchers take no row. A slot whose player is not found fails the pattern too, and so
            // still gets one.
            if (PlayerManager.Instance.GetPlayer(id) is not Player { PlayerType: PlayerType.Watcher })
                AddRow(state, NetworkMgr.IsServer, id);
        }
        // Free places fill the list up to the room's size: with 9 places and 5 slots, one of them
        // a watcher's, 4 rows stand above and 5 free ones follow.
        while (_playerSlotList.Count < Math.Min(session.ConnectionsMax, RoomRules.MostPlaces))
            AddRow(null, mayPreset: false, UIPlayerSlot.NoPlayer);
    }

    private void AddRow(PlayerState? state, bool mayPreset, ulong id)
    {
        var row = _playerSlotList.CreateElement<UIPlayerSlot>()!;
        row.SceneObject.SetActive(true);
        // UIPlayerSlot.Set reads these values by position, so their order must match the indices
        // 0, 1 and 2 there.
        row.Set(null, state, mayPreset, id);
    }

    private void UpdateGameInfo()
    {
        if (NetworkMgr.CurrentSession is not { } session)
            return;
        UpdatePlayerCount(session);
        _hostName.Value = session.HostName ?? "";
        _sessionName.Value = session.SessionName ?? "";

        _selector_IsPublic.SceneObject.SetActive(StageMgr.IsHostOrServer);
        // Without invoking, so that showing the session's setting does not broadcast it as a new
        // choice of the owner.
        _selector_IsPublic.Select(session.IsOpen ? 0 : 1, invoke: false);
        _client_IsPublic.SceneObject.SetActive(!StageMgr.IsHostOrServer);
        _client_IsPublic.Key = RoomRules.PublicKey(session.IsOpen);
        _roomKeyRow?.SetActive(!session.IsOpen);

        var map = MapMgr.Instance.GetMap(session.Property(SessionKeys.Map) ?? 0);
        _map.Image?.Sprite = map?.MapImage;
        _mapName.Key = map?.Name;
    }

    private void UpdatePlayerCount(SessionInfo session)
    {
        var players = PlayerManager.Instance.PlayerCount - session.WatcherCount;
        // With nobody but watchers there is no player count to look up a definition for, and the
        // icons stay as they are.
        if (players <= 0)
            return;
        if (_playerIconList.Count == 0)
            InitPlayerIcons(session.ConnectionsMax);
        // With 9 places, 5 players and 2 ghosts, icons 0 and 1 get the ghosts' colour, 2 to 4 the
        // hunters' and 5 to 8 that of a free place.
        _playerIconList.ShowPlaces(_factionColors, players, _kessraGameFlowReference.GetDefinition(players).GhostCount);
    }

    private void InitPlayerIcons(int places) => _playerIconList.CreateElements(Math.Min(places, RoomRules.MostPlaces));
}
