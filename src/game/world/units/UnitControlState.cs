/*
 * Bit flags for what holds or drives a unit, plus masks that name groups of them so that one test
 * covers several causes.
 */
namespace Kessra.World;

/// <summary>What currently takes control of a unit away from its player or bot.</summary>
[Flags]
public enum UnitControlState
{
    None = 0,
    Died = 1 << 0,
    Stunned = 1 << 1,
    Fleeing = 1 << 2,
    InFlight = 1 << 3,
    Root = 1 << 4,
    Confused = 1 << 5,
    Distracted = 1 << 6,
    Isolated = 1 << 7,
    Casting = 1 << 8,
    Charging = 1 << 9,
    Jumping = 1 << 10,
    Move = 1 << 11,
    Rotating = 1 << 12,
    RoamingMove = 1 << 13,
    ConfusedMove = 1 << 14,
    FleeingMove = 1 << 15,
    ChaseMove = 1 << 16,
    FollowMove = 1 << 17,

    Moving = RoamingMove | ConfusedMove | FleeingMove | ChaseMove | FollowMove,
    /// <summary>
    /// With only Stunned set, Unit.HasAnyState(Controlled) is true but Unit.HasState(Controlled) is
    /// false, because HasState needs all three bits.
    /// </summary>
    Controlled = Stunned | Fleeing | Confused,
    LostControl = Controlled | Charging | Jumping,
    CantMove = Died | Stunned | Root | Distracted,
}
