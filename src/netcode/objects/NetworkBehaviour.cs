namespace Zelkor.Netcode;

/// <summary>
/// A component of a <see cref="NetworkObject"/>. Its <see cref="NetworkedAttribute"/> members follow the server's on every peer,
/// and its <see cref="RemoteCallAttribute"/> methods can be run on other peers.
/// </summary>
public abstract partial class NetworkBehaviour : SimulationBehaviour
{
    /// <summary>The object that this behaviour belongs to: null until it is spawned, and kept afterwards.</summary>
    public NetworkObject Object { get; internal set; } = null!;

    /// <summary>True from just before the spawn until the despawn is over.</summary>
    public bool IsValid => Object is { IsValid: true };

    public bool HasStateAuthority => Object is { HasStateAuthority: true };

    public bool HasInputAuthority => Object is { HasInputAuthority: true };

    /// <summary>True where the object is only shown: this peer neither owns its state nor steers it.</summary>
    public bool IsProxy => !HasStateAuthority && !HasInputAuthority;

    internal override bool IsTicking => Object is { IsSpawned: true };

    internal override bool IsPredicted => HasInputAuthority;

    /// <summary>Runs on every peer once the object has its id, its authorities and its first state.</summary>
    public virtual void Spawned()
    {
    }

    /// <summary>Runs on every peer before the object is destroyed.</summary>
    /// <param name="runner">The runner that the object leaves.</param>
    /// <param name="hasState">Whether the networked members still hold the session's values.</param>
    public virtual void Despawned(NetworkRunner runner, bool hasState)
    {
    }

    /// <summary>This tick's record from the object's input authority. Only that peer and the server ever get one.</summary>
    protected bool GetInput(out NetworkInputData input)
    {
        var record = IsValid ? Runner.InputOf(Object.InputAuthority) : null;
        input = record.GetValueOrDefault();
        return record.HasValue;
    }
}
