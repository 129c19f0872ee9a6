namespace Zelkor.Netcode;

/// <summary>Makes a scene object known on every peer. It sits on the root of a template, or on an object of a session's scene.</summary>
public sealed class NetworkObject : Component
{
    /// <summary>
    /// Lets a <see cref="NetworkObjectPool"/> keep the object after its despawn. Networked members go back to the template's values;
    /// everything else is the behaviours' to reset.
    /// </summary>
    [Serialized] private bool _reusable;

    private string? _spawnedFrom;
    private ObjectState? _state;
    private Stage _stage;

    private enum Stage
    {
        Detached,
        Attached,
        Spawned,
        Despawning,
    }

    /// <summary>Kept after the despawn, so that the object can still be struck from lists.</summary>
    public NetworkId Id { get; private set; } = NetworkId.None;

    /// <summary>The peer whose input steers the object; nobody for the server's own.</summary>
    public PlayerRef InputAuthority { get; private set; }

    /// <summary>Null until the object is spawned, and kept afterwards.</summary>
    public NetworkRunner Runner { get; private set; } = null!;

    /// <summary>The address of the template that this object is, or was made from.</summary>
    public string TemplateAddress => _spawnedFrom ?? SceneObject.Name;

    /// <summary>True from just before the spawn until the despawn is over.</summary>
    public bool IsValid => _stage != Stage.Detached;

    public bool HasStateAuthority => Runner is { IsServer: true };

    public bool HasInputAuthority => !InputAuthority.IsNone && InputAuthority == Runner.LocalPlayer;

    internal bool IsReusable => _reusable && _spawnedFrom is not null;

    internal bool IsSpawned => _stage == Stage.Spawned;

    internal bool IsDespawning => _stage == Stage.Despawning;

    /// <summary>The object's place among those that came with the scene; null for one that was spawned from a template.</summary>
    internal int? SceneIndex { get; set; }

    internal NetworkBehaviour[] Behaviours { get; private set; } = [];

    internal NetworkTransform? Mover { get; private set; }

    internal ObjectState State => _state!;

    internal void MadeFrom(NetworkObject template) => _spawnedFrom = template.TemplateAddress;

    internal void Attach(NetworkRunner runner, NetworkId id, PlayerRef inputAuthority)
    {
        if (_state is null)
        {
            Behaviours = [.. GetComponentsInChildren<NetworkBehaviour>(includeInactive: true)];
            Mover = GetComponent<NetworkTransform>();
        }

        (Runner, Id, InputAuthority, _stage) = (runner, id, inputAuthority, Stage.Attached);
        _state = new ObjectState(Behaviours);
        foreach (var behaviour in Behaviours)
        {
            behaviour.Object = this;
            behaviour.Runner = runner;
        }
    }

    internal void RaiseSpawned()
    {
        if (_stage != Stage.Attached)
        {
            return;
        }

        _stage = Stage.Spawned;
        if (!HasStateAuthority)
        {
            State.SkipInitialChanges();
        }

        // A behaviour may despawn the object before the others have seen it spawn.
        for (var i = 0; i < Behaviours.Length && IsSpawned; i++)
        {
            Guard.Run(Behaviours[i], static behaviour => behaviour.Spawned());
        }
    }

    internal void RaiseDespawned()
    {
        _stage = Stage.Despawning;
        foreach (var behaviour in Behaviours)
        {
            Guard.Run(behaviour, static leaving => leaving.Despawned(leaving.Runner, hasState: true));
        }

        _stage = Stage.Detached;
    }

    protected override void OnDestroyed()
    {
        if (IsValid)
        {
            Runner.Despawn(this);
            Runner.Objects.Remove(this);
        }
    }
}
