namespace Kessra.Screens;

/// <summary>Lists the lobby's rooms, public ones first, and joins the chosen one.</summary>
public sealed partial class UI_RoomList : UIModule, IEventListener
{
    private readonly RoomFilter<int> _playersFilter = new(SessionKeys.MaxPlayers, 6, 9, 12);
    private readonly RoomFilter<int> _statusFilter = new(SessionKeys.GameStatus, SessionKeys.Waiting, SessionKeys.Playing, UIRoomSlot.Full);
    private readonly RoomFilter<int> _mapFilter = new(SessionKeys.Map);

    /// <summary>The rooms that the filters let through, in the order of their rows: open ones, then private ones.</summary>
    private readonly List<KeyValuePair<string, SessionInfo>> _shown = [];

    private readonly List<KeyValuePair<string, SessionInfo>> _privateSessions = [];

    /// <summary>How many of <see cref="_shown"/> the rows show so far.</summary>
    private int _rowsFilled;

    [Serialized] private UIElementList _sessionSlots = null!;

    /// <summary>What scrolls: the list places the rows in it, one under another, and it is sized here to end below the last.</summary>
    [Serialized] private Box _rowsBox = null!;

    [Serialized] private DropdownOptions _mapDropDown = null!;

    /// <summary>Shown while there are no rows.</summary>
    [Serialized] private SceneObject _emptyNotice = null!;

    /// <summary>How many rows may change in one frame. Rows that stay as they were are not counted, and a new row counts as six.</summary>
    private const int RowsPerFrame = 48;

    private const int NewRowWork = 6;

    /// <summary>By session name; empty until the lobby's first list arrives.</summary>
    private Dictionary<string, SessionInfo> _sessions = [];

    /// <summary>The name of the session that the player last tried to join.</summary>
    private string _sessionID = "";

    public override void InitModule()
    {
        base.InitModule();
        NetworkMgr.JoinLobby();
        SetListEnabled(false);
        if (NetworkStatus.Check() == NetworkStatus.Status.Offline)
            RoomRules.ShowError("Network_Disconnected");
    }

    public void ChangeFilter_Players(int idx) => ChangeFilter(_playersFilter, idx);

    public void ChangeFilter_RoomStatus(int idx) => ChangeFilter(_statusFilter, idx);

    public void ChangeFilter_Map(int idx) => ChangeFilter(_mapFilter, idx);

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        if (evt.EventName == Panel_Password.SubmitEvent)
            OnKeySubmitted(evt.GetData<string>(0));
        else if (SceneObject.ActiveSelf)
            NetworkMgr.JoinLobby(); // A failed join has left the lobby too, and the list would stand still.
        return true;
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(SelectRoomSlot), (from, _) => SelectRoomSlot(from.LocalID));
        RegisterMethod(nameof(JoinRoom), (_, _) => JoinRoom());
        RegisterMethod(nameof(SwitchNavigation), (_, _) => SwitchNavigation());
        RegisterMethod("EnterList", (_, _) => SetListEnabled(true));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventHandler.RegisterEvent(GameEvents.SessionListUpdated, OnSessionListUpdated);
        EventMgr.Get(this, Panel_Password.SubmitEvent);
        EventMgr.Get(this, FlowEvents.OnConnectionFailed);
    }

    protected override void OnStarted() => InitRoomFilters();

    protected override void OnFrame()
    {
        if (_rowsFilled < _shown.Count || _sessionSlots.Count > _shown.Count)
            FillRows();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
        EventHandler.UnregisterEvent(GameEvents.SessionListUpdated, OnSessionListUpdated);
    }

    private static void Join(SessionInfo session) =>
        EventMgr.Instance.Broadcast(FlowEvents.JoinGame, session.SessionName, session.GetRoomProperties());

    /// <summary>Only the maps have to be looked up: the other filters' options are fixed.</summary>
    private void InitRoomFilters()
    {
        foreach (var (idx, map) in MapMgr.Instance.Maps.Index())
        {
            _mapDropDown.AddOption(map.Name, isLocalized: true);
            _mapFilter.AddOption(idx);
        }
    }

    private void OnKeySubmitted(string? key)
    {
        if (_sessions.GetValueOrDefault(_sessionID) is not { } session)
            RoomRules.ShowError("Network_RoomNotExist");
        else if (session.IsOpen || session.IsAccepted(key))
            Join(session);
        else
            RoomRules.ShowError("Network_WrongPassword");
    }

    private void OnSessionListUpdated()
    {
        _sessions = NetworkMgr.Sessions;
        UpdateSessionSlots();
    }

    private void ChangeFilter(IRoomFilter filter, int idx)
    {
        filter.Index = idx;
        UpdateSessionSlots();
    }

    private bool CheckRoomFilters(SessionInfo session)
    {
        // Whether a room is full shows in its player count, not in its properties.
        var wantsFull = _statusFilter.Index == _statusFilter.Values.IndexOf(UIRoomSlot.Full) + 1;
        return session.HasProperties()
            && _playersFilter.IsValid(session)
            && _mapFilter.IsValid(session)
            && (wantsFull ? UIRoomSlot.IsFull(session) : _statusFilter.IsValid(session));
    }

    /// <summary>Chooses the rooms to show, and fills the first rows with them. The rest follow in the next frames.</summary>
    private void UpdateSessionSlots()
    {
        (_rowsFilled, _shown.Capacity) = (0, Math.Max(_shown.Capacity, _sessions.Count));
        _shown.Clear();
        _privateSessions.Clear();
        foreach (var entry in _sessions)
        {
            if (CheckRoomFilters(entry.Value))
                (entry.Value.IsOpen ? _shown : _privateSessions).Add(entry);
        }
        _shown.AddRange(_privateSessions);
        FillRows();
    }

    /// <summary>
    /// Brings some rows up to date: a thousand rooms take too long for one frame. Rows are reused, and one that shows what it showed before
    /// costs next to nothing, so a list in which one room has changed is shown in one frame.
    /// </summary>
    private void FillRows()
    {
        var (isFirst, rowsBefore) = (_rowsFilled == 0, _sessionSlots.Count);
        for (var work = 0; work < RowsPerFrame && _rowsFilled < _shown.Count; _rowsFilled++)
        {
            if (_sessionSlots.GetElement<UIRoomSlot>(_rowsFilled) is not { } slot)
            {
                slot = _sessionSlots.CreateElement<UIRoomSlot>()!;
                slot.SceneObject.SetActive(true);
                work += NewRowWork - 1;
            }

            var (name, session) = _shown[_rowsFilled];
            work += slot.Set(name, _rowsFilled, session) ? 1 : 0;
        }

        for (var work = 0; work < RowsPerFrame * 4 && _rowsFilled == _shown.Count && _sessionSlots.Count > _shown.Count; work++)
            _sessionSlots.RemoveElement(_sessionSlots.Count - 1);

        if (_sessionSlots.Count != rowsBefore)
            FitRowsBox();

        var isDone = _rowsFilled == _shown.Count && _sessionSlots.Count == _shown.Count;
        _emptyNotice.SetActive(_shown.Count == 0);
        if (isFirst || isDone)
            FollowRows();
    }

    /// <summary>
    /// A layout that stacked the rows would place all of them again for every row added, and a long list grows by some rows in each of
    /// many frames. The list puts each row in its place once, and the box ends as far below the last row as the first is below its top.
    /// </summary>
    private void FitRowsBox()
    {
        var height = 0f;
        if (_sessionSlots.GetElement(_sessionSlots.Count - 1) is { } lastRow)
        {
            var (first, last) = (Box.Of(_sessionSlots.GetElement(0)!.SceneObject), Box.Of(lastRow.SceneObject));
            height = last.Size.Y - last.AnchoredPosition.Y - first.AnchoredPosition.Y;
        }

        _rowsBox.SizeDelta = new Vector2(_rowsBox.SizeDelta.X, height);
    }

    private SessionInfo? GetSession(int idx) =>
        _sessionSlots.GetElement<UIRoomSlot>(idx) is { } slot ? _sessions.GetValueOrDefault(slot.GUID) : null;

    private void JoinRoom()
    {
        if (GetSession(_selectedSlotIdx) is not { } session)
            return;
        _sessionID = session.SessionName ?? "";
        if (!RoomRules.CheckVersion(session.Property(SessionKeys.Version) ?? int.MinValue))
            return;
        if (session.IsOpen)
            Join(session);
        else
            EventMgr.Instance.Broadcast(Panel_Password.OpenEvent);
    }
}
