/*
 * Each movement is a single bit, so several can hold at once, and the masks combine bits into
 * groups.
 */
namespace Kessra.World;

/// <summary>How a world object is moving, as far as its animation cares.</summary>
[Flags]
public enum MovementFlags
{
    None = 0,
    Root = 1 << 0,
    Forward = 1 << 1,
    Backward = 1 << 2,
    StrafeLeft = 1 << 3,
    StrafeRight = 1 << 4,
    TurnLeft = 1 << 5,
    TurnRight = 1 << 6,
    Walking = 1 << 7,
    Falling = 1 << 8,
    Ascending = 1 << 9,
    Descending = 1 << 10,
    Flying = 1 << 11,
    Charging = 1 << 12,
    Pushed = 1 << 13,

    MaskOnFoot = Forward | Backward | StrafeLeft | StrafeRight,
    /// <summary>
    /// Flying is left out: Flying alone shares no bit with this mask, while Flying with Charging
    /// does.
    /// </summary>
    MaskMoving = MaskOnFoot | Falling | Ascending | Descending | Charging,
    MaskAir = Falling | Ascending | Descending | Flying,
    MaskTurning = TurnLeft | TurnRight,
}
