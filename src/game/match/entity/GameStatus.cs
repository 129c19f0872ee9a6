namespace Kessra.Match;

/// <summary>How far a round has come.</summary>
public enum GameStatus
{
    /// <summary>Between rounds, and while the server waits for the players of a new one.</summary>
    Wait,

    /// <summary>The in-match screen counts down; nobody can act yet.</summary>
    CountDownStart,

    InGame,

    /// <summary>A result has been decided.</summary>
    End,
}

/// <summary>Who won a round. Game events carry it as an int.</summary>
public enum GameResult
{
    None,
    Human,
    Ghost,
    Draw,
}

/// <summary>What a player who is out of play may hope for. Game events carry it as a byte.</summary>
public enum ReviveState : byte
{
    None,

    /// <summary>A timer runs.</summary>
    Reviving,

    /// <summary>The hunter stays frozen until a teammate comes.</summary>
    NoRevive,

    /// <summary>The ghost is out for the round. The screen has words for it, but no rule sends it.</summary>
    NoGhostRevive,
}
