/*
 * Keeps a running tally for each player name and writes changes straight into text fields. Two
 * events feed it: the end of a game adds to the totals, while a sync replaces them. Both reach a
 * player's row through GetRecord, which creates it on first use. The flow entity, where one is
 * set, separately drives the result text and the clock. OnCreated connects all of this and
 * OnDestroyed lets it go.
 */
using System.Globalization;

namespace Kessra.Hud;

/// <summary>
/// A plain overlay of results by player name, simpler than the <see cref="ScoreBoard"/>. It takes its records in shapes that the
/// match does not raise, so no shipped screen has it.
/// </summary>
public sealed class KessraRecordsUI : Component
{
    private readonly EventSubscriptions _subscriptions = new();
    /// <summary>
    /// Keyed by the player's name as spelt in the event. Entries stay for as long as the component
    /// does.
    /// </summary>
    private readonly Dictionary<string, PlayerRecord> _records = [];

    [Serialized] private SceneObject _button = null!;
    [Serialized] private Text _countDownText = null!;
    [Serialized] private Text _resultText = null!;
    [Serialized] private Text _humanWinsText = null!;
    [Serialized] private Text _ghostWinsText = null!;
    [Serialized] private KessraPlayerRecordUI _rowTemplate = null!;
    [Serialized] private SceneObject _recordsGroup = null!;
    [Serialized] private Transform _rowParent = null!;
    [Serialized] private KessraGameFlowEntity? _kessraGameFlowEntity;

    /// <summary>The rounds that the hunters have won.</summary>
    public int HumanWins
    {
        get;
        private set => _humanWinsText.SetNumber(field = value);
    }

    /// <summary>The rounds that the ghosts have won.</summary>
    public int GhostWins
    {
        get;
        private set => _ghostWinsText.SetNumber(field = value);
    }

    protected override void OnCreated()
    {
        _recordsGroup.SetActive(false);
        _subscriptions.Add(GameEvents.KessraCountDownEnd, () => _button.SetActive(true));
        _subscriptions.Add(GameEvents.KessraBackToRoom, () => _button.SetActive(false));
        _subscriptions.Add<List<PlayerGameRecord>, int>(GameEvents.KessraGameEnd, OnGameEnd);
        _subscriptions.Add<string, int[]>(GameEvents.KessraSyncRecord, OnSyncRecord);
        // With no flow entity set, these two lines do nothing and neither result nor clock is
        // updated.
        _kessraGameFlowEntity?.ResultChangeEvent += ShowResult;
        _kessraGameFlowEntity?.TimeChangeEvent += ShowTime;
    }

    protected override void OnDestroyed()
    {
        _subscriptions.Clear();
        _kessraGameFlowEntity?.ResultChangeEvent -= ShowResult;
        _kessraGameFlowEntity?.TimeChangeEvent -= ShowTime;
    }

    private void ShowResult(GameResult result)
    {
        // None hides the group again; any other result shows it and blanks the clock.
        _recordsGroup.SetActive(result != GameResult.None);
        if (result != GameResult.None)
        {
            // The enum member's name becomes part of the text, so Human reads "Human Wins".
            _resultText.Value = result == GameResult.Draw ? "Draw" : $"{result} Wins";
            _countDownText.Value = "";
        }
    }

    private void ShowTime(int milliseconds)
    {
        // Whole seconds only, the rest is dropped: 125,900 ms gives 125 s, which splits into 2 and
        // 5 and reads "02:05".
        var (minutes, seconds) = Math.DivRem(milliseconds / 1000, 60);
        _countDownText.Value = string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
    }

    private void OnGameEnd(List<PlayerGameRecord> records, int result)
    {
        // Adding through the property also redraws the number. A result that is neither side's
        // adds 0 to both.
        HumanWins += result == (int)GameResult.Human ? 1 : 0;
        GhostWins += result == (int)GameResult.Ghost ? 1 : 0;
        foreach (var played in records)
        {
            var record = GetRecord(played.PlayerName);
            // Show expects totals, so this game's numbers are added to the old ones: 4 kills
            // before, then 2 as human and 1 as ghost, make 7.
            record.Show(
                record.HumanWins + (played.IsHumanWin ? 1 : 0),
                record.GhostWins + (played.IsGhostWin ? 1 : 0),
                record.Kills + played.HumanKills + played.GhostKills);
        }
    }

    /// <param name="playerName">Whose row it is.</param>
    /// <param name="values">Each side's wins, then the player's wins on each side, then the player's kills.</param>
    private void OnSyncRecord(string playerName, int[] values)
    {
        (HumanWins, GhostWins) = (values[0], values[1]);
        // These are totals, not increments, so receiving the same sync twice changes nothing. The
        // array needs at least five entries, or the indexing throws.
        GetRecord(playerName).Show(values[2], values[3], values[4]);
    }

    private PlayerRecord GetRecord(string playerName)
    {
        if (!_records.TryGetValue(playerName, out var record))
        {
            var row = Scene.Instantiate(_rowTemplate, _rowParent);
            // The template may itself be switched off, and its copy would then stay hidden.
            row.SceneObject.SetActive(true);
            row.PlayerNameText.Value = playerName;
            _records[playerName] = record = new PlayerRecord(row);
        }

        return record;
    }

    private sealed class PlayerRecord(KessraPlayerRecordUI row)
    {
        public int HumanWins { get; private set; }

        public int GhostWins { get; private set; }

        public int Kills { get; private set; }

        /// <summary>
        /// Each assignment stores the number and passes it on to the text, so the totals that
        /// OnGameEnd builds on match what the row shows.
        /// </summary>
        public void Show(int humanWins, int ghostWins, int kills)
        {
            row.HumanWinsText.SetNumber(HumanWins = humanWins);
            row.GhostWinsText.SetNumber(GhostWins = ghostWins);
            row.KillsText.SetNumber(Kills = kills);
        }
    }
}
