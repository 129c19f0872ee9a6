namespace Kessra.Match;

/// <summary>A player's row of a round's result. The match leaves the kills at 0: the scoreboard counts its own.</summary>
public sealed record PlayerGameRecord(
    int PlayerID, string PlayerName, bool IsHumanWin, bool IsGhostWin, int HumanKills = 0, int GhostKills = 0);
