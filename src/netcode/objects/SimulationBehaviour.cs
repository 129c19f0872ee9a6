namespace Zelkor.Netcode;

/// <summary>The steps of a network tick, in order.</summary>
public enum TickPhase
{
    Input,
    Physics,
    World,
}

/// <summary>A component that takes part in network ticks. One that has no state to share sits on the runner's own object.</summary>
public abstract class SimulationBehaviour : Component
{
    /// <summary>The runner that ticks this behaviour: null until it is spawned, and kept afterwards.</summary>
    public NetworkRunner Runner { get; internal set; } = null!;

    /// <summary>When in a tick <see cref="OnNetworkTick"/> runs.</summary>
    protected virtual TickPhase Phase => TickPhase.World;

    internal TickPhase TickOrder => Phase;

    /// <summary>False once the behaviour has left the simulation.</summary>
    internal virtual bool IsTicking => !IsDestroyed;

    /// <summary>Whether a client runs this behaviour again when it replays its own input.</summary>
    internal virtual bool IsPredicted => true;

    /// <summary>Runs once in every network tick, on every peer.</summary>
    public virtual void OnNetworkTick()
    {
    }
}
