namespace Zelkor.Netcode;

/// <summary>An object that sets its body's velocity anew in every tick, from state that every peer is sent.</summary>
public interface ISteered
{
    /// <summary>
    /// The velocity, in world units per second, that the object gives its body in a tick, as its state now has it; null while it gives
    /// none, and its body slides on with what it has.
    /// </summary>
    Vector3? SteeredVelocity { get; }
}
