namespace Zelkor.Debugging;

/// <summary>Shows log entries by page and type. It captures nothing itself: entries are put into <see cref="LogMsg"/>.</summary>
public sealed partial class LogWindow(Console console, CommandWindow cmdWindow) : CWindow(console)
{
    /// <summary>The entries on a page.</summary>
    public const int Lines = 22;

    private readonly Dictionary<CLogType, int> _logTypeCount = [];
    private CLogType _logType = CLogType.All;
    private List<LogMsg> _filtered = [];
    private int _pageIndex;

    /// <summary>In the order of the type buttons. All log windows share it.</summary>
    public static OrderedDictionary<CLogType, LogData> LogTypeData { get; } = new()
    {
        [CLogType.Error] = new(new Color(1, 0.5f, 0.5f), LogLevel.Error),
        [CLogType.Assert] = new(Color.Green, LogLevel.Error),
        [CLogType.Warning] = new(new Color(0.7f, 0.7f, 0.25f), LogLevel.Warning),
        [CLogType.Log] = new(Color.White, LogLevel.Info),
        [CLogType.Exception] = new(Color.Red, LogLevel.Exception),
    };

    public static IReadOnlyDictionary<LogLevel, CLogType> LogToCLog { get; } = new Dictionary<LogLevel, CLogType>
    {
        [LogLevel.Error] = CLogType.Error,
        [LogLevel.Warning] = CLogType.Warning,
        [LogLevel.Info] = CLogType.Log,
        [LogLevel.Exception] = CLogType.Exception,
    };

    /// <summary>Every entry, oldest first.</summary>
    public List<LogMsg> LogMsg { get; } = [];

    /// <summary>The entries shown: <see cref="LogMsg"/> itself, or what passed the filter when that was last changed.</summary>
    public List<LogMsg> FilterLogMsg => _logType == CLogType.All ? LogMsg : _filtered;

    /// <summary>The characters of all texts and stack traces. Whoever adds an entry raises it.</summary>
    public int CharCount { get; set; }

    /// <summary>The entries seen of each type. Whoever adds an entry raises its count; only "Clear All" lowers them.</summary>
    public IDictionary<CLogType, int> LogTypeCount => _logTypeCount;

    /// <summary>A full last page is followed by an empty one.</summary>
    private int LastPage => FilterLogMsg.Count / Lines;

    /// <summary>Where the engine's log would come in. It takes nothing, so that the console never holds a player's log.</summary>
    public void HandleLog(string logString, string stackTrace, LogLevel type) { }

    public override void OnEnter()
    {
        (ScrollPosition, SelectedItemIndex, _isFocus) = (Vector2.Zero, 0, false);
        cmdWindow.SelectedItemIndex = NoSuggestion;
    }

    public override void OnVisable(bool hide) => _isFocus &= hide;

    public override void Update()
    {
        base.Update();
        var keys = Devices.Keyboard;
        if (keys.WasPressed(Key.Enter) || keys.WasPressed(Key.NumpadEnter))
            _isFocus = false;
        if (keys.WasPressed(Key.RightArrow))
            PageNext();
        if (keys.WasPressed(Key.LeftArrow))
            PagePrev();
    }

    public override bool PageNext() => _pageIndex < LastPage && TurnPage(1);

    public override bool PagePrev() => _pageIndex > 0 && TurnPage(-1);

    public override void ItemNext()
    {
        if (!CanNavigate || _numItems == 0)
            return;
        if (++SelectedItemIndex >= _numItems)
            SelectedItemIndex = PageNext() ? 0 : _numItems - 1;
        TakeMove();
    }

    public override void ItemPrev()
    {
        if (!CanNavigate || _numItems == 0)
            return;
        if (--SelectedItemIndex < 0)
            SelectedItemIndex = PagePrev() ? Lines - 1 : 0;
        TakeMove();
    }

    public void MovePage(int value) => _pageIndex = Math.Clamp(_pageIndex + value, 0, LastPage);

    public void Clear()
    {
        LogMsg.Clear();
        _filtered = LogMsg;
        _logTypeCount.Clear();
        (_pageIndex, CharCount) = (0, 0);
    }

    /// <summary>Keeps only errors and exceptions.</summary>
    public void ClearOrdinary()
    {
        LogMsg.RemoveAll(entry => (entry.Type & CLogType.Red) == 0);
        CharCount = LogMsg.Sum(entry => entry.Length);
        UpdateFilterList();
    }

    /// <summary>Drops the oldest entries, until more than a quarter of the characters are gone.</summary>
    public void Clear25Percent()
    {
        var count = 0;
        for (var dropped = 0; count < LogMsg.Count && dropped <= CharCount / 4; count++)
            dropped += LogMsg[count].Length;
        LogMsg.RemoveRange(0, count);
        CharCount = LogMsg.Sum(entry => entry.Length);
    }

    private bool TurnPage(int direction)
    {
        if (!TakeMove())
            return false;
        _pageIndex += direction;
        return true;
    }

    private void ShowOnly(CLogType types)
    {
        _logType = types;
        foreach (var (type, data) in LogTypeData)
            data.Enable = types.HasFlag(type);
        UpdateFilterList();
    }

    private void UpdateFilterList()
    {
        _filtered = LogMsg.FindAll(entry => (entry.Type & _logType) != 0);
        _pageIndex = Math.Min(_pageIndex, LastPage);
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        foreach (var data in LogTypeData.Values)
            data.Enable = true;
    }
}
