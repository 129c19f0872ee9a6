namespace Kessra.Match;

/// <summary>No points and no revival: the last side standing wins or, when the time is up, the side with more standing.</summary>
public sealed class GameRuleClassic : GameRule
{
    public override GameResult CheckResult()
    {
        var isOneSideOut = (Match.HumanCount > 0) != (Match.GhostCount > 0);
        return isOneSideOut || Match.TimeLeft <= 0 ? Leader(Match.HumanCount, Match.GhostCount) : GameResult.None;
    }
}
