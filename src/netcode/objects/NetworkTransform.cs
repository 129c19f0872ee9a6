namespace Zelkor.Netcode;

/// <summary>Whether a <see cref="NetworkTransform"/> glides between the places that it knows.</summary>
public enum Interpolation
{
    Auto,
    None,
}

/// <summary>
/// Replicates where an object is. A client shows other peers' objects slightly in the past, gliding between snapshots, and runs its own
/// ahead of the server, easing out whatever it got wrong.
/// </summary>
public class NetworkTransform : NetworkBehaviour
{
    /// <summary>How fast a correction fades, per second.</summary>
    private const float CorrectionDecay = 12;

    /// <summary>
    /// The most, in world units, that fading a correction moves the drawn object in one frame: less than a step that the eye takes for a
    /// jump, however large the correction and however long the frame. A larger correction takes a few frames longer to fade.
    /// </summary>
    private const float LongestFadeStep = 0.1f;

    private readonly PoseHistory _history = new();
    private readonly DrawnApart _drawnApart;

    /// <summary>The child that carries what is drawn. It moves smoothly between ticks.</summary>
    [Serialized] private Transform? _interpolationTarget;

    [Networked] private Vector3 _position;
    [Networked] private Quaternion _rotation;
    [Networked] private int _teleports;
    [Networked(OwnerOnly = true)] private Vector3 _velocity;

    private RigidBody? _body;
    private ISteered? _steered;
    private IShown? _shown;
    private CircleCollider[] _circles = [];
    private Vector3 _targetRestPosition;
    private Vector3 _tickStart;
    private Vector3 _tickEnd;
    private Vector3 _correction;
    private Vector3 _renderOffset;
    private int _teleportsSeen;
    private bool _wasKinematic;
    private bool _followsServer;

    public Transform? InterpolationTarget
    {
        get => _interpolationTarget;
        set => _interpolationTarget = value;
    }

    public Interpolation Interpolation { get; set; }

    public NetworkTransform() => _drawnApart = new DrawnApart(this);

    /// <summary>
    /// Whether a client shows its own object as it shows others', in the past, rather than running it ahead from its input: for the time
    /// in which the server steers it by itself. A prediction could only guess at such moves, and would be set right at every turn.
    /// </summary>
    public bool FollowsServer
    {
        get => _followsServer;
        set
        {
            if (value != _followsServer)
            {
                _followsServer = value;
                TakeRole();
            }
        }
    }

    /// <summary>Whether this peer puts the object where the server had it a moment ago.</summary>
    internal bool IsFollowed => IsProxy || (_followsServer && !HasStateAuthority);

    /// <summary>On a client, for an object that it moves itself: how far the last snapshot put it from where it had been predicted.</summary>
    public Vector3 LastCorrection { get; private set; }

    /// <summary>How many snapshots have set this client's own object right, however little.</summary>
    public int Corrections { get; private set; }

    /// <summary>On a client: where the last snapshot had the object, at the server's tick of that snapshot.</summary>
    public Vector3 ServerPosition => _position;

    /// <summary>Where the object is drawn in this frame.</summary>
    public Vector3 RenderPosition => Transform.Position + _renderOffset;

    /// <summary>
    /// On a client, for an object that it moves itself: how far it is still drawn from where it is simulated, as the corrections that have
    /// set its simulation right fade out on screen.
    /// </summary>
    public Vector3 FadingCorrection => _correction;

    /// <summary>
    /// On a client, for an object that it moves itself: how far it is drawn aside, beyond its fading correction, so as not to be drawn
    /// into another that it cannot pass through and that is shown in the past.
    /// </summary>
    public Vector3 KeptApart => _drawnApart.Aside;

    /// <summary>The round colliders of the object and its children, which keep it apart from others where it is drawn.</summary>
    internal CircleCollider[] Circles => _circles;

    /// <summary>How far from where it is simulated the object is drawn in this frame.</summary>
    internal Vector3 RenderOffset => _renderOffset;

    /// <summary>Whether this peer draws the object at all.</summary>
    internal bool IsDrawn => _shown is not { IsShown: false };

    private RigidBody? Body => _body ??= GetComponent<RigidBody>();

    /// <summary>Moves the object without gliding. The server's call makes every client jump as well.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        if (HasStateAuthority)
        {
            _teleports++;
        }

        StandStill();
    }

    public override void Spawned()
    {
        _wasKinematic = Body?.IsKinematic ?? false;
        _steered = GetComponent<ISteered>();
        _shown = GetComponent<IShown>();
        _circles = [.. SceneObject.GetComponentsInChildren<CircleCollider>(includeInactive: true)];
        TakeRole();
    }

    public override void Despawned(NetworkRunner runner, bool hasState)
    {
        Body?.IsKinematic = _wasKinematic;
        Body?.StandIn = null;
        _followsServer = false;
        StandStill();
    }

    /// <summary>On the server: copies the pose into the networked members.</summary>
    internal void Publish()
    {
        _position = Transform.Position;
        _rotation = Transform.Rotation;
        _velocity = Body?.Velocity ?? default;
    }

    /// <summary>On a client: notes the pose that the snapshot of <paramref name="tick"/> brought.</summary>
    internal void Receive(int tick)
    {
        if (!Object.IsSpawned || _teleports != _teleportsSeen)
        {
            _teleportsSeen = _teleports;
            _history.Clear();
            Teleport(_position, Normalised(_rotation));
        }

        _history.Add(tick, _position, Normalised(_rotation));
    }

    /// <summary>On a client: puts another peer's object where it was at the server's <paramref name="tick"/>.</summary>
    internal void Follow(double tick)
    {
        var (position, rotation) = _history.At(Interpolation == Interpolation.None ? double.MaxValue : tick);
        Place(position, rotation, velocity: default);
    }

    /// <summary>
    /// On a client, for another peer's object that steers itself: whether the objects that this client runs ahead meet it where the
    /// server has it, from the snapshot's tick on, rather than where it is shown. There it moves by its steering and gives way as on the
    /// server, so a bump plays out as it does there; the object is still drawn in the past.
    /// </summary>
    internal void StandInForServer(bool atServer)
    {
        if (Body is { } body && _steered is { } steered && !_wasKinematic)
        {
            // What nothing steers, a frozen unit shoved say, slides on at the pace of its last snapshots.
            var steering = steered.SteeredVelocity;
            body.IsStandInSteered = steering is not null;
            body.StandIn = atServer ? new BodyState(_position, steering ?? _history.LastVelocity(Runner.DeltaTime)) : null;
            body.StandInFade = steered.SteeringFade;
        }
    }

    /// <summary>On a client: goes back to the server's pose, before the input that the server has not used yet is replayed.</summary>
    internal void Rewind() => Place(_position, Normalised(_rotation), _velocity);

    /// <summary>
    /// Hides the step from the place that was predicted before to the one that the replay has reached, however long: only a teleport
    /// jumps, and it says so itself. A long one is no mistake of the prediction's but a move of the server's that it could not foresee, a
    /// shove or a push, and the unit glides there as the server moved it.
    /// </summary>
    internal void EaseCorrection()
    {
        var error = _tickEnd - Transform.Position;
        (LastCorrection, Corrections) = (-error, Corrections + 1);
        _correction += error;
        _tickStart -= error;
        _tickEnd = Transform.Position;
    }

    internal void EndTick() => (_tickStart, _tickEnd) = (_tickEnd, Transform.Position);

    /// <summary>
    /// Draws an object that this peer simulates <paramref name="alpha"/> of the way through its last tick, kept apart from the
    /// <paramref name="others"/> that it cannot pass through as they are shown.
    /// </summary>
    internal void Render(float alpha, float deltaTime, List<NetworkTransform> others)
    {
        if (Interpolation == Interpolation.None || Transform.Position != _tickEnd)
        {
            StandStill();
            return;
        }

        _correction = Faded(_correction, deltaTime);
        var offset = (_tickStart - _tickEnd) * (1 - alpha) + _correction;

        // Only a client runs an object ahead of others shown in the past; the server draws everything where it simulates it.
        Offset(offset + _drawnApart.Keep(offset, deltaTime, others, isAhead: !HasStateAuthority));
    }

    /// <summary>What is left of a correction after a frame: a share of it goes, but never more than <see cref="LongestFadeStep"/>.</summary>
    internal static Vector3 Faded(Vector3 correction, float deltaTime)
    {
        var length = correction.Length();
        if (length < 1e-4f)
        {
            return default;
        }

        var fade = MathF.Min(length * (1 - MathF.Exp(-CorrectionDecay * deltaTime)), LongestFadeStep);
        return correction * ((length - fade) / length);
    }

    private void TakeRole()
    {
        if (Object is { IsSpawned: true })
        {
            Body?.IsKinematic = _wasKinematic || IsFollowed;
        }

        Body?.StandIn = null;

        StandStill();
    }

    private static Quaternion Normalised(Quaternion rotation) => rotation == default ? Quaternion.Identity : Quaternion.Normalize(rotation);

    private void Place(Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (Transform.Position != position || Transform.Rotation != rotation)
        {
            Transform.SetPositionAndRotation(position, rotation);
        }

        Body?.Velocity = velocity;
    }

    private void StandStill()
    {
        _tickStart = _tickEnd = Transform.Position;
        _correction = default;
        _drawnApart.Clear();
        Offset(default);
    }

    private void Offset(Vector3 offset)
    {
        if (offset == _renderOffset)
        {
            return;
        }

        if (_interpolationTarget != null)
        {
            if (_renderOffset == default)
            {
                _targetRestPosition = _interpolationTarget.LocalPosition;
            }

            _interpolationTarget.LocalPosition = _targetRestPosition;
            _interpolationTarget.Position += offset;
        }

        _renderOffset = offset;
    }
}
