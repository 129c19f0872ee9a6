namespace Kessra.Online;

/// <summary>The player chose a character or a skin.</summary>
public class CharacterLog(string logType, string characterID, string skinID) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        PackIfGiven("CharacterID", characterID);
        PackIfGiven("SkinID", skinID);
    }
}

/// <summary>The player unlocked a character or a skin.</summary>
public sealed class CharacterUnlockLog(string logType, string characterID, string skinID, int frag, int puzzle, string reason)
    : CharacterLog(logType, characterID, skinID)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("FragCount", frag);
        Pack("PuzzleCount", puzzle);
        PackIfGiven("Reason", reason);
    }
}
