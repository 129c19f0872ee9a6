/*
 * Binds one record to the widgets of a row. ScoreBoard creates the row and calls Set once, handing
 * over the record's own fields, so the numbers need no further call from it.
 */
namespace Kessra.Hud;

/// <summary>One player's row of the scoreboard. Its numbers follow the record.</summary>
public sealed class ScoreItem : UIElement
{
    [Serialized] private Text _playerName = null!;
    /// <summary>
    /// The number widgets are optional: Set skips those that a layout leaves out.
    /// </summary>
    [Serialized] private UINumber? _totalWins;
    [Serialized] private UINumber? _totalKills;
    [Serialized] private UINumber? _totalAssists;
    [Serialized] private UINumber? _score;
    [Serialized] private UINumber? _humanWins;
    [Serialized] private UINumber? _ghostWins;
    [Serialized] private UINumber? _humanKills;
    [Serialized] private UINumber? _ghostKills;

    /// <summary>Style 1 is the local player's, 0 anyone else's.</summary>
    [Serialized] private UITextStyle _playerNameStyle = null!;

    public void Set(ScoreBoard.PlayerRecord record, bool isSelf)
    {
        // The name is a plain string taken at this moment; a later change to it needs another Set.
        _playerName.Value = record.PlayerName;
        _humanWins?.Set(record.HumanWins);
        _ghostWins?.Set(record.GhostWins);
        _humanKills?.Set(record.HumanKills);
        _ghostKills?.Set(record.GhostKills);
        _totalWins?.Set(record.Wins);
        _totalKills?.Set(record.Kills);
        _totalAssists?.Set(record.Assists);
        _score?.Set(record.Score);
        _playerNameStyle.SetStyle(isSelf ? 1 : 0);
    }
}
