namespace Kessra.Match;

/// <summary>The local player's counters for the round under way.</summary>
public static class BattleRecordSystem
{
    private static readonly Dictionary<string, int> s_counters = [];

    public static void Add(string eventName, int value) => s_counters[eventName] = s_counters.GetValueOrDefault(eventName) + value;

    [ResetsStatics]
    private static void ResetStatics() => s_counters.Clear();
}
