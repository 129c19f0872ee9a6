/*
 * Holds the text fields of one row, which KessraRecordsUI copies from a template and fills through
 * its own PlayerRecord.
 */
namespace Kessra.Hud;

/// <summary>One player's row of <see cref="KessraRecordsUI"/>.</summary>
public sealed class KessraPlayerRecordUI : Component
{
    [Serialized] public Text PlayerNameText { get; private set; } = null!;

    [Serialized] public Text HumanWinsText { get; private set; } = null!;

    [Serialized] public Text GhostWinsText { get; private set; } = null!;

    [Serialized] public Text KillsText { get; private set; } = null!;
}
