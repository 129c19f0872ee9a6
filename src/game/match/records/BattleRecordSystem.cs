namespace Kessra.Match;

/// <summary>Keeps the local player's record of the round under way. Records are not stored.</summary>
public sealed class BattleRecordSystem : Multiton<BattleRecordSystem>
{
    private BattleStatistics? _current;

    /// <summary>The open record, or the last one of this match.</summary>
    public BattleStatistics? Current => _current;

    public void StartRecord()
    {
        var lastRound = _current?.Dimensions[BattleStatistics.Round] as int? ?? 0;
        _current = new BattleStatistics();
        SetDimension(BattleStatistics.TimeStamp, new DateTimeOffset(Clock.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds());
        SetDimension(BattleStatistics.Round, lastRound + 1);
    }

    public void SetDimension(string dimensionName, object value) => _current?.Dimensions[dimensionName] = value;

    /// <summary>A record that has been ended still counts.</summary>
    public void Add(string eventName, int value) => _current?.Add(eventName, value);

    public void EndRecord() => _current?.Saved = true;

    /// <summary>Ends the match: the next record is of round 1 again.</summary>
    public void Clear()
    {
        EndRecord();
        _current = null;
    }
}
