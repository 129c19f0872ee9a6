/*
 * Writes one player's id and three results into a row.
 */
namespace Kessra.Hud;

/// <summary>A plain row of one player's results.</summary>
public sealed class UIPlayerResultRecord : UIDataDisplayer
{
    [Serialized] private Text _idText = null!;
    [Serialized] private UINumber _humanWins = null!;
    [Serialized] private UINumber _ghostWins = null!;
    [Serialized] private UINumber _kills = null!;

    /// <summary>
    /// Takes plain numbers rather than fields to follow, so a changed result needs another call.
    /// </summary>
    public void Set(string id, int humanWins, int ghostWins, int kills)
    {
        _idText.Value = id;
        _humanWins.UpdateUI(humanWins);
        _ghostWins.UpdateUI(ghostWins);
        _kills.UpdateUI(kills);
    }
}
