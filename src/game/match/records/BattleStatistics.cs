namespace Kessra.Match;

/// <summary>What the local player did in one round.</summary>
public sealed class BattleStatistics
{
    /// <summary>The dimensions: the start in Unix seconds, the round's number in its match from 1, and the player's faction id.</summary>
    public const string TimeStamp = "TimeStamp", Round = "Round", Faction = "Faction";

    /// <summary>The counters of play. They are counted where the world is simulated, so a client's stay at 0.</summary>
    public const string Kill = "Kill", Die = "Die", Frozen = "Frozen", Rescue = "Rescue", Repair = "Repair", Break = "Break";

    /// <summary>The counters of the round's end; the time is in seconds.</summary>
    public const string Win = "Win", Lose = "Lose", Draw = "Draw", GameTime = "GameTime";

    private readonly Dictionary<string, object> _dimensions = [];
    private readonly Dictionary<string, int> _records = [];

    public Dictionary<string, object> Dimensions => _dimensions;

    /// <summary>A counter that is missing stands at 0.</summary>
    public IReadOnlyDictionary<string, int> Records => _records;

    /// <summary>Whether the record has been ended.</summary>
    public bool Saved { get; set; }

    public void Add(string counter, int value) => _records[counter] = _records.GetValueOrDefault(counter) + value;

    /// <summary>Adds the other record's counters to this one's.</summary>
    public void Merge(BattleStatistics other)
    {
        foreach (var (counter, value) in other._records)
            Add(counter, value);
    }
}
