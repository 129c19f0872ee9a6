namespace Zelkor.Engine.Navigation;

/// <summary>
/// Plans a path on the current <see cref="NavSurface"/> and says which way to walk; if asked to, it also walks its object.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>A corner this near counts as reached.</summary>
    private const float CornerReach = 0.15f;

    /// <summary>Pushed this far off its line, the agent plans again, since a wall may now be in the way.</summary>
    private const float MaxStray = 0.4f;

    /// <summary>Seconds in which the last of the way is covered, so that the agent settles instead of overshooting.</summary>
    private const float BrakingTime = 0.06f;

    private const float ArrivalReach = 0.02f;

    /// <summary>How far beyond its own radius the agent looks for bodies to step round.</summary>
    private const float LookAhead = 0.6f;

    /// <summary>Units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Degrees per second, for <see cref="UpdateRotation"/>.</summary>
    public float AngularSpeed = 120;

    /// <summary>The room that the agent wants when it passes a body.</summary>
    public float Radius = 0.35f;

    /// <summary>
    /// Whether the agent moves its own object each frame. Otherwise its owner walks, and sets <see cref="NextPosition"/>.
    /// </summary>
    public bool UpdatePosition = true;

    /// <summary>Whether the agent turns its object's x axis the way it is going.</summary>
    public bool UpdateRotation;

    private readonly NavPath _path = new();
    private readonly List<CircleCollider> _nearby = [];
    private Vector2 _position;
    private int _corner;
    private JamBreaker _jamBreaker;

    /// <summary>The walker's own collider. When given, the agent steps round the bodies which that one would bump into.</summary>
    public Collider? Walker { get; set; }

    /// <summary>A stopped agent keeps its path but does not want to move.</summary>
    public bool IsStopped { get; set; }

    public bool HasPath => _path.Points.Count > 0;

    /// <summary>Always false: paths are ready at once.</summary>
    public bool PathPending => false;

    /// <summary>Where the agent believes that it is.</summary>
    public Vector3 NextPosition
    {
        get => new(_position, 0);
        set
        {
            _position = value.AsVector2();
            _jamBreaker.Watch(_position, isPushing: Walker?.AttachedBody?.Velocity.LengthSquared() > 1);
            FollowPath();
        }
    }

    /// <summary>The length of the way still to go; 0 without a path.</summary>
    public float RemainingDistance => HasPath ? Vector2.Distance(_position, _path.Points[_corner]) + _path.LengthFrom(_corner) : 0;

    /// <summary>The velocity to walk with now, in units per second.</summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            var remaining = RemainingDistance;
            if (IsStopped || remaining < ArrivalReach)
                return Vector3.Zero;
            var heading = StepRoundBodies(Vector2.Normalize(_path.Points[_corner] - _position));
            return new Vector3(_jamBreaker.Divert(heading) * MathF.Min(Speed, remaining / BrakingTime), 0);
        }
    }

    /// <summary>Plans a way to the reachable ground nearest to a point. False when the agent is off or there is no ground.</summary>
    public bool SetDestination(Vector3 destination) => IsActiveAndEnabled && Plan(destination.AsVector2());

    /// <summary>Follows a copy of a ready path.</summary>
    public bool SetPath(NavPath path)
    {
        if (!IsActiveAndEnabled || path.Points.Count < 2)
            return false;
        _path.Points.Clear();
        _path.Points.AddRange(path.Points);
        _corner = 1;
        FollowPath();
        return true;
    }

    public void ResetPath() => _path.Points.Clear();

    /// <summary>Puts the agent and its object somewhere else; it heads for its destination from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        _position = position.AsVector2();
        if (HasPath)
            Plan(_path.Points[^1]);
    }

    protected override void OnEnabled() => _position = Transform.Position.AsVector2();

    protected override void OnDisabled()
    {
        IsStopped = false;
        ResetPath();
    }

    protected override void OnFrame()
    {
        if (!UpdatePosition && !UpdateRotation)
            return;
        var velocity = DesiredVelocity;
        if (velocity == Vector3.Zero)
            return;
        if (UpdatePosition)
            Transform.Position = NextPosition += velocity * MathF.Min(Clock.DeltaTime, BrakingTime);
        if (UpdateRotation)
            TurnTowards(velocity);
    }

    private void TurnTowards(Vector3 velocity)
    {
        var facing = Vector3.Transform(Vector3.UnitX, Transform.Rotation).AsVector2();
        var angle = MathF.Atan2(Plane2D.Cross(facing, velocity.AsVector2()), Vector2.Dot(facing, velocity.AsVector2()));
        var limit = float.DegreesToRadians(AngularSpeed) * Clock.DeltaTime;
        Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Math.Clamp(angle, -limit, limit));
    }

    private bool Plan(Vector2 destination)
    {
        ResetPath();
        if (NavSurface.Current?.Mesh.FindPath(_position, destination, _path) != true)
            return false;
        _corner = 1;
        SkipReachedCorners();
        return true;
    }

    private void FollowPath()
    {
        if (!HasPath)
            return;
        SkipReachedCorners();
        var onLine = Plane2D.NearestOnSegment(_position, _path.Points[_corner - 1], _path.Points[_corner]);
        if (Vector2.DistanceSquared(_position, onLine) > MaxStray * MaxStray)
            Plan(_path.Points[^1]);
    }

    private void SkipReachedCorners()
    {
        var corners = _path.Points;
        while (_corner < corners.Count - 1)
        {
            var beyond = _position - corners[_corner];
            var hasPassed = Vector2.Dot(beyond, corners[_corner] - corners[_corner - 1]) > 0;
            if (!hasPassed && beyond.LengthSquared() > CornerReach * CornerReach)
                return;
            _corner++;
        }
    }

    private Vector2 StepRoundBodies(Vector2 heading)
    {
        if (Walker == null)
            return heading;
        // Only round bodies are stepped round; walls are the path's business, so they are not even tested.
        PhysicsWorld.OverlapCircle(NextPosition, Radius + LookAhead, PhysicsWorld.CollisionMask(Walker.SceneObject.Layer), _nearby);
        var steered = heading;
        foreach (var other in _nearby)
        {
            if (!other.IsTrigger && other != Walker)
                steered += Sidestep(heading, other.Center, Radius + other.WorldRadius);
        }

        return Vector2.Normalize(steered);
    }

    /// <summary>A sideways push that grows the more squarely an obstacle lies ahead.</summary>
    private Vector2 Sidestep(Vector2 heading, Vector2 obstacle, float room)
    {
        var offset = obstacle - _position;
        var aside = Plane2D.Cross(heading, offset);
        var isTheGoal = Vector2.Distance(obstacle, _path.Points[^1]) < room;
        if (isTheGoal || Vector2.Dot(offset, heading) <= 0 || MathF.Abs(aside) >= room)
            return Vector2.Zero;

        // Dead ahead, everyone keeps to the right, so that two who meet pass each other.
        var way = Plane2D.LeftOf(heading) * (aside < 0 ? 1 : -1);
        if (NavSurface.Current?.Mesh is { } ground && !ground.Contains(obstacle + way * room) && ground.Contains(obstacle - way * room))
            return -way * 2;
        return way * 1.5f * (1 - MathF.Abs(aside) / room);
    }
}
