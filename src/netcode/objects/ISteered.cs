namespace Zelkor.Netcode;

/// <summary>An object that sets its body's velocity anew in every tick, from state that every peer is sent.</summary>
public interface ISteered
{
    /// <summary>
    /// The velocity, in world units per second, that the object gives its body in a tick, as its state now has it; null while it gives
    /// none, and its body slides on with what it has.
    /// </summary>
    Vector3? SteeredVelocity { get; }

    /// <summary>
    /// How quickly, per second, that velocity is expected to stop holding: 0 for steering that changes only when it is told to, more for
    /// steering that answers what is round the object tick by tick. A peer that walks the object on ahead of its news fades the velocity so.
    /// </summary>
    float SteeringFade { get; }
}
