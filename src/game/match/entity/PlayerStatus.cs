namespace Kessra.Match;

/// <summary>A player's place in the current round.</summary>
public sealed class PlayerStatus(Player player, Team initTeam)
{
    public Player Player { get; } = player;

    /// <summary>The side that the player began the round on, which a banished ghost's faction no longer tells.</summary>
    public Team InitTeam { get; set; } = initTeam;

    /// <summary>Deaths as a hunter.</summary>
    public int HumanDeaths { get; set; }

    /// <summary>Kills made as a hunter.</summary>
    public int HumanKills { get; set; }

    public int GhostDeaths { get; set; }

    public int GhostKills { get; set; }

    public int TotalKills => HumanKills + GhostKills;
}
