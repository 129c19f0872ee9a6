using System.Diagnostics;

namespace Kessra.Hud;

// The records. The server alone works them out, and copies each one that changes to every peer.
public sealed partial class ScoreBoard
{
    // What a copy says of the stopwatch. Any other value is the result of a round, which stops it.
    private const int NoChangeMark = -1;
    private const int NewRoundMark = 0;

    private readonly EventSubscriptions _subscriptions = new();
    private readonly Dictionary<int, PlayerRecord> _records = [];
    private readonly DirtyField<float> _humanWins = new(0);
    private readonly DirtyField<float> _ghostWins = new(0);
    private readonly DirtyField<float> _round = new(0);

    /// <summary>The time played, over all rounds.</summary>
    private readonly Stopwatch _time = new();

    /// <summary>The places of the numbers in the copy of a record.</summary>
    private enum Synced
    {
        HumanSideWins,
        GhostSideWins,
        HumanWins,
        GhostWins,
        HumanKills,
        GhostKills,
        Score,
        Mark,
        Round,
    }

    public IReadOnlyCollection<PlayerRecord> Records => _records.Values;

    /// <summary>The time played, over all rounds, as this peer has seen it.</summary>
    internal TimeSpan TimePlayed => _time.Elapsed;

    private static NetworkEvents? Hub => NetworkEvents.Instance is { IsValid: true } hub ? hub : null;

    /// <summary>The record of that player, which is started if there is none.</summary>
    public PlayerRecord GetRecord(int id) => _records.TryGetValue(id, out var record) ? record : _records[id] = new PlayerRecord(id);

    private void ListenForRecords()
    {
        _subscriptions.Add<List<PlayerGameRecord>, int, bool>(GameEvents.KessraGameEnd, OnGameEnd);
        _subscriptions.Add<int, string, string, int>(GameEvents.KessraKill, OnKill);
        if (NetworkMgr.IsClient)
        {
            _subscriptions.Add<int, string, int[]>(GameEvents.KessraSyncRecord, OnSyncRecord);
            _subscriptions.Add<int>(GameEvents.KessraSyncRecord, OnRemoveRecord);

            // A client's screen is loaded after the server has set up the first round, and misses the copy that starts the
            // stopwatch; so a client also starts it with each count-down. One that joins a round under way waits for the next.
            _subscriptions.Add(GameEvents.KessraCountDownStart, _time.Start);

            // It has missed the rows of that round too, which the hub keeps for the match.
            foreach (var copy in Hub?.RecordCopies ?? [])
                OnSyncRecord(copy.ID, copy.PlayerName, copy.Values);
        }
    }

    private void StopListeningForRecords() => _subscriptions.Clear();

    private void OnKill(int killerId, string killerSide, string victim, int score)
    {
        var record = GetRecord(killerId);
        record.HumanKills.Value += killerSide == nameof(Team.Human) ? 1 : 0;
        record.GhostKills.Value += killerSide == nameof(Team.Ghost) ? 1 : 0;
        record.Kills.Value += 1;
        record.Score.Value += score;
        Sync(record, NoChangeMark);
    }

    /// <summary>
    /// Takes the match's records: at the start of a round (restart), at its end (a result), or when someone joins (neither).
    /// </summary>
    private void OnGameEnd(List<PlayerGameRecord> records, int result, bool restart)
    {
        var hasResult = result != (int)GameResult.None;
        var mark = restart ? NewRoundMark : hasResult ? result : NoChangeMark;
        FollowMark(mark);
        _round.Value += restart ? 1 : 0;
        _humanWins.Value += result == (int)GameResult.Human ? 1 : 0;
        _ghostWins.Value += result == (int)GameResult.Ghost ? 1 : 0;

        HashSet<int> invalidRecords = hasResult ? [] : [.. _records.Keys];
        foreach (var played in records)
        {
            var record = GetRecord(played.PlayerID);
            invalidRecords.Remove(record.ID);
            record.Add(played);
            record.Score.Value = restart ? 0 : record.Score.Value;
            Sync(record, mark);
        }

        foreach (var id in invalidRecords)
        {
            Hub?.RemovePlayerRecord(id);
            _records.Remove(id);
        }
    }

    private void Sync(PlayerRecord record, int mark)
    {
        try
        {
            Hub?.SyncPlayerRecord(
                record.ID,
                record.PlayerName,
                (int)_humanWins.Value,
                (int)_ghostWins.Value,
                (int)record.HumanWins.Value,
                (int)record.GhostWins.Value,
                (int)record.HumanKills.Value,
                (int)record.GhostKills.Value,
                (int)record.Score.Value,
                mark,
                (int)_round.Value);
        }
        catch (Exception error)
        {
            // One record that cannot be sent must not keep the others back.
            Log.Warning(error.ToString());
        }
    }

    private void OnSyncRecord(int id, string name, int[] values)
    {
        var record = GetRecord(id);
        record.PlayerName = name;
        record.HumanWins.Value = values[(int)Synced.HumanWins];
        record.GhostWins.Value = values[(int)Synced.GhostWins];
        record.HumanKills.Value = values[(int)Synced.HumanKills];
        record.GhostKills.Value = values[(int)Synced.GhostKills];
        record.Score.Value = values[(int)Synced.Score];
        record.UpdateTotals();
        _humanWins.Value = values[(int)Synced.HumanSideWins];
        _ghostWins.Value = values[(int)Synced.GhostSideWins];
        _round.Value = values[(int)Synced.Round];
        FollowMark(values[(int)Synced.Mark]);
    }

    private void OnRemoveRecord(int id) => _records.Remove(id);

    private void FollowMark(int mark)
    {
        if (mark == NewRoundMark)
        {
            _time.Start();
        }
        else if (mark != NoChangeMark)
        {
            _time.Stop();
        }
    }

    /// <summary>What one player has done since joining.</summary>
    public sealed class PlayerRecord(int id)
    {
        /// <summary>The id of the player's network object.</summary>
        public int ID { get; } = id;

        public string PlayerName { get; set; } = "";

        public DirtyField<float> HumanWins { get; } = new(0);

        public DirtyField<float> GhostWins { get; } = new(0);

        public DirtyField<float> HumanKills { get; } = new(0);

        public DirtyField<float> GhostKills { get; } = new(0);

        public DirtyField<float> Wins { get; } = new(0);

        public DirtyField<float> Kills { get; } = new(0);

        /// <summary>No rule awards any.</summary>
        public DirtyField<float> Assists { get; } = new(0);

        /// <summary>The points taken from the other side in the current round.</summary>
        public DirtyField<float> Score { get; } = new(0);

        internal void Add(PlayerGameRecord played)
        {
            PlayerName = played.PlayerName;
            HumanWins.Value += played.IsHumanWin ? 1 : 0;
            GhostWins.Value += played.IsGhostWin && !played.IsHumanWin ? 1 : 0;
            HumanKills.Value += played.HumanKills;
            GhostKills.Value += played.GhostKills;
            UpdateTotals();
        }

        internal void UpdateTotals()
        {
            Wins.Value = HumanWins.Value + GhostWins.Value;
            Kills.Value = HumanKills.Value + GhostKills.Value;
        }
    }
}
