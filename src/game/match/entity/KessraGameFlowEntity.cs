namespace Kessra.Match;

/// <summary>How far a round has come.</summary>
public enum GameStatus
{
    Wait,
    CountDownStart,
    InGame,
    End,
}

/// <summary>Runs the rounds of a match.</summary>
public class KessraGameFlowEntity : NetworkBehaviour
{
    [Networked] public GameStatus GameStatusType { get; private set; }

    /// <summary>The action-bar slot of the current rule.</summary>
    public int ActionBarIdx { get; private set; }

    /// <summary>The seconds that the current rule keeps a player out of play.</summary>
    public float ReviveTime { get; private set; }

    /// <summary>Whether the player takes part in the current round.</summary>
    public bool IsInGamePlayer(Player? player) => player != null && GameStatusType != GameStatus.Wait;
}
