using System.Collections;

namespace Kessra.World;

/// <summary>
/// A networked object of the world, known to the stage and shown by a model.
/// Its replicated properties can be set only on the server, and read as their defaults while it is despawned.
/// </summary>
public partial class Renderable : NetworkBehaviour, IShown
{
    /// <summary>The id that stands for no object in remote calls.</summary>
    public const uint NoID = uint.MaxValue;

    /// <summary>The key under which the stage knows this object; no other may share it.</summary>
    [Serialized] private Collider _collider = null!;

    [Networked] private bool _isPooled;

    private bool _isDespawn = true;
    private bool _isLeaving;
    private NetworkTransform? _networkTrans;

    public Collider Collider => _collider;

    public uint ID => Object?.Id.Raw ?? NoID;

    /// <summary>The name that players see.</summary>
    public virtual string DisplayedName { get; set; } = "";

    public virtual bool IsAlive => true;

    public virtual bool IsDespawn => _isDespawn;

    /// <summary>True while the object is being despawned or parked, when its auras and listeners hear of it.</summary>
    public bool IsLeaving => _isLeaving;

    public bool IsLocalPlayer => ReferenceEquals(this, StageMgr.LocalPlayer);

    /// <summary>Whether the object is parked in the stage's pool.</summary>
    public bool IsPooled
    {
        get => !_isDespawn && _isPooled;
        set => SetOnServer(ref _isPooled, value);
    }

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>Where the object is drawn, between ticks: what cameras and plates should follow.</summary>
    public Vector3 RenderPosition => _networkTrans?.RenderPosition ?? Position;

    /// <summary>The rotation of the model, which is what turns when a unit faces about.</summary>
    public Quaternion Rotation => (Model?.Transform ?? Transform).Rotation;

    /// <summary>This peer's own idea of how the object moves.</summary>
    public MovementFlags MovementFlags { get; set; }

    /// <summary>Flags that the server sets on every peer, for the model to act on once.</summary>
    public MovementFlags LocalMovementFlags { get; private set; }

    /// <summary>Unlike <see cref="IsDespawn"/>, never true for an object that is merely parked.</summary>
    protected bool IsMarkedDespawned
    {
        get => _isDespawn;
        set => _isDespawn = value;
    }

    protected static GameDataContainer GameData => GameDataContainer.Instance!;

    public static uint IdOf(Renderable? renderable) => renderable?.ID ?? NoID;

    public override void Spawned()
    {
        _modelInfoAsset.Get(ref _modelInfo);
        _isDespawn = false;
        UpdateModel(!_isPooled, ModelReplacementMode.ScopeIn);
        if (!IsDespawn && HasStateAuthority)
        {
            CanAnimate = true;
        }

        StageMgr.Add(this);
        EventHandler.RegisterEvent<bool>(this, GameEvents.CameraTargetChanged, OnCameraTargetChanged);
    }

    public override void Despawned(NetworkRunner runner, bool hasState)
    {
        Despawn();
        EventHandler.UnregisterEvent<bool>(this, GameEvents.CameraTargetChanged, OnCameraTargetChanged);
    }

    /// <summary>Readies an object that is about to be spawned or has been taken from the pool.</summary>
    public virtual void Init(bool fadeIn)
    {
        _isDespawn = false;
        MovementFlags = MovementFlags.None;
        _modelInfoAsset.Get(ref _modelInfo);
        if (_modelInfo != null)
        {
            ModelID = _modelInfo.ID;
        }

        ReplaceModel(fadeIn ? ModelReplacementMode.ScopeIn : ModelReplacementMode.Complete);
        EnterLocalScope();
    }

    /// <summary>Takes the object out of the world for good. Subclasses add their steps in <see cref="OnDespawn"/>.</summary>
    public void Despawn()
    {
        if (!_isDespawn)
        {
            Leave(OnDespawn);
        }
    }

    /// <summary>Parks the object in the stage's pool. Subclasses add their steps in <see cref="OnRepool"/>.</summary>
    public void Repool()
    {
        if (!_isDespawn && !_isPooled)
        {
            Leave(OnRepool);
        }
    }

    /// <param name="deltaTime">Milliseconds since the last tick.</param>
    public virtual void DoUpdate(int deltaTime) => UpdateShownModel();

    /// <summary>Runs in every second tick at normal speed.</summary>
    public virtual void DoFixedUpdate(int deltaTime)
    {
    }

    /// <summary>Moves the object at once on every peer. Only the server may.</summary>
    public void Teleport(Vector3 position, Quaternion rotation) => Call(RunTeleport, position, rotation);

    public T? GetController<T>() where T : class => _networkTrans as T;

    public float ExactDistanceTo(Renderable target) => Vector3.Distance(Position, target.Position);

    /// <summary>Without <paramref name="is3D"/> the difference in y is left out.</summary>
    public bool IsWithinDistance(Renderable target, float range, bool is3D)
    {
        var offset = target.Position - Position;
        return (is3D ? offset : offset with { Y = 0 }).LengthSquared() < range * range;
    }

    public bool HasMovementFlag(MovementFlags flags) => (MovementFlags & flags) != 0;

    public void SetMovementFlag(MovementFlags flags, bool add) => MovementFlags = add ? MovementFlags | flags : MovementFlags & ~flags;

    public bool HasLocalMovementFlag(MovementFlags flags) => (LocalMovementFlags & flags) != 0;

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    public void SetLocalMovementFlag(MovementFlags flags, bool add) =>
        LocalMovementFlags = add ? LocalMovementFlags | flags : LocalMovementFlags & ~flags;

    public void SetLocalMovementFlagByRPC(MovementFlags flags, bool add) => Call(SetLocalMovementFlag, flags, add);

    protected override void OnCreated()
    {
        base.OnCreated();
        _networkTrans = GetComponent<NetworkTransform>();
    }

    protected override void OnDestroyed()
    {
        EventHandler.RemoveEvent(this);
        Despawn();
        base.OnDestroyed();
    }

    /// <summary>Runs once for each spawn, however the object comes to leave.</summary>
    protected virtual void OnDespawn()
    {
        ReplaceModel(null, ModelReplacementMode.ScopeIn);
        _isDespawn = true;
        StageMgr.Remove(this);
    }

    protected virtual void OnRepool()
    {
        UpdateModel(false, ModelReplacementMode.ScopeIn);
        StageMgr.One?.Repool(Object);
        IsPooled = true;
    }

    /// <summary>Runs on every peer once the object stands in its new place.</summary>
    protected virtual void OnTeleported()
    {
    }

    /// <summary>Writes a replicated field if this peer is the server, and otherwise does nothing.</summary>
    protected void SetOnServer<T>(ref T field, T value)
    {
        if (HasStateAuthority)
        {
            field = value;
        }
    }

    // Leaving removes auras, whose listeners may in turn ask the same object to leave.
    private void Leave(Action steps)
    {
        if (_isLeaving)
        {
            return;
        }

        _isLeaving = true;
        try
        {
            steps();
        }
        finally
        {
            _isLeaving = false;
        }
    }

    [RemoteCall(Senders.StateAuthority, Targets.All)]
    private void RunTeleport(Vector3 position, Quaternion rotation)
    {
        Model?.StopParticles();
        Transform.Position = position;
        Transform.Rotation = rotation;
        _networkTrans?.Teleport(position, rotation);
        EventHandler.ExecuteEvent(this, GameEvents.UnitTeleport, position);
        SetMovementFlag(MovementFlags.Ascending, add: false);
        StartRoutine(SettleAfterTeleport());
        OnTeleported();
    }

    // Interpolation would draw the object sliding across the map, and its particles would leave a trail.
    private IEnumerator SettleAfterTeleport()
    {
        _networkTrans?.Interpolation = Interpolation.None;
        yield return Wait.PhysicsStep;
        yield return Wait.PhysicsStep;
        yield return Wait.EndOfFrame;
        _networkTrans?.Interpolation = Interpolation.Auto;
        Model?.PlayParticles();
    }
}
