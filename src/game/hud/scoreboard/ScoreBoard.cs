/*
 * Shows and hides the table on three named events, and rebuilds its rows each time the panel is
 * shown. The records come from the other half of the class, which listens from OnCreated to
 * OnDestroyed, whether or not the table is open. ShowList sorts a copy of them and makes one
 * ScoreItem for each.
 */
namespace Kessra.Hud;

/// <summary>The table of everyone's wins, catches and points over the rounds played so far.</summary>
public sealed partial class ScoreBoard : UIPanel, IEventListener
{
    public const string ToggleEvent = "ToggleScoreBoard";
    public const string EnableEvent = "EnableScoreBoard";
    public const string DisableEvent = "DisableScoreBoard";

    private readonly List<PlayerRecord> _sortedRecords = [];

    [Serialized] private UIElementList _scoreItemList = null!;
    [Serialized] private UINumber _num_HumanWins = null!;
    [Serialized] private UINumber _num_GhostWins = null!;
    [Serialized] private UINumber _num_Round = null!;
    [Serialized] private UIStopwatch _text_Timer = null!;
    [Serialized] private UILocalizationText _text_Map = null!;

    /// <summary>The order of the table: by score, then by kills, the highest first.</summary>
    public static int ComparePlayRecord(PlayerRecord a, PlayerRecord b) =>
        (b.Score.Value, b.Kills.Value).CompareTo((a.Score.Value, a.Kills.Value));

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        if (evt.EventName is ToggleEvent or EnableEvent or DisableEvent)
        {
            // Toggle inverts the present state; otherwise the panel opens for EnableEvent and
            // closes for DisableEvent.
            EnablePanel(evt.EventName == ToggleEvent ? !Enabled : evt.EventName == EnableEvent);
        }

        return true;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ListenForRecords();
        EventMgr.Get(this, ToggleEvent);
        EventMgr.Get(this, EnableEvent);
        EventMgr.Get(this, DisableEvent);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        StopListeningForRecords();
        EventMgr.DontGetAll(this);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        ShowList();
    }

    private void ShowList()
    {
        // The counters receive the field objects themselves, not their present values.
        _num_HumanWins.Set(_humanWins);
        _num_GhostWins.Set(_ghostWins);
        _num_Round.Set(_round);
        _text_Timer.Set(_time);

        _sortedRecords.Clear();
        _sortedRecords.AddRange(_records.Values);
        // Sorted only here, so the order holds until the next showing. At 30 points each, 4 kills
        // stand above 1; full ties may fall in any order, as List.Sort is not stable.
        _sortedRecords.Sort(ComparePlayRecord);
        _scoreItemList.Clear();
        // Without a local player the id is -1, which serves as "nobody" when rows are matched.
        var localID = (StageMgr.LocalPlayer as IPlayer)?.ObjectID ?? -1;
        foreach (var record in _sortedRecords)
        {
            var row = _scoreItemList.CreateElement<ScoreItem>()!;
            row.SceneObject.SetActive(true);
            row.Set(record, record.ID == localID);
        }

        _scoreItemList.UpdateLayout(updatePos: false, updateSize: false);
        // The map's name is looked up only while the key is empty, so a lookup that found nothing
        // is tried again at the next showing.
        if (string.IsNullOrEmpty(_text_Map.Key) && NetworkMgr.CurrentSession is { } session)
        {
            _text_Map.Key = MapMgr.Instance?.GetMap(session.Map)?.Name;
        }
    }
}
