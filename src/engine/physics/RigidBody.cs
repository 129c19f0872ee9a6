using nkast.Aether.Physics2D.Dynamics;

namespace Zelkor.Engine.Physics;

/// <summary>Everything that a physics step changes about a body: save it and put it back to replay its movement.</summary>
public readonly record struct BodyState(Vector3 Position, Vector3 Velocity);

/// <summary>Moves its object, and the colliders on and below it, in the x/y plane. It never turns and knows no gravity.</summary>
public sealed class RigidBody : Component
{
    public float Mass = 1;

    /// <summary>How quickly the body slows by itself: its speed falls to about a third in 1 / drag seconds.</summary>
    public float Drag;

    /// <summary>
    /// A kinematic body goes only where its transform is put, as one that follows the server does. It still blocks others.
    /// </summary>
    public bool IsKinematic;

    /// <summary>
    /// For a kinematic body that another peer simulates: where the solver has it instead, and the velocity that it is given at the next step.
    /// The solver moves it there as a body of its mass, so that what meets it gives way as on that peer, while the transform stays where
    /// the object is shown. Null puts the body at its transform.
    /// </summary>
    public BodyState? StandIn;

    /// <summary>
    /// Whether the stand-in is given its velocity at every step, as an object that steers itself is; otherwise it is given it once and
    /// slides on with what the solver leaves it, as a body that nothing steers.
    /// </summary>
    public bool IsStandInSteered = true;

    /// <summary>
    /// How quickly, per second, the velocity of a steered <see cref="StandIn"/> dies away step by step after it is placed: how far ahead
    /// the other peer's velocity is worth following. 0 keeps it.
    /// </summary>
    public float StandInFade;

    private Vector2 _velocity;
    private Vector2 _position;

    /// <summary>Units per second.</summary>
    public Vector3 Velocity
    {
        get => new(_velocity, 0);
        set => _velocity = float.IsFinite(value.X + value.Y) ? value.AsVector2() : Vector2.Zero;
    }

    /// <summary>The transform's position: setting either moves the body.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public BodyState State
    {
        get => new(Position, Velocity);
        set => (Position, Velocity) = value;
    }

    /// <summary>The solver's counterpart; null while the body is switched off.</summary>
    internal Body? Simulated { get; private set; }

    public void AddImpulse(Vector3 impulse) => Velocity += impulse / Mass;

    protected override void OnEnabled()
    {
        Simulated = PhysicsWorld.Add(this);
        Simulated.FixedRotation = true;
        Simulated.SleepingAllowed = false;
        ReattachColliders();
    }

    protected override void OnDisabled()
    {
        ReattachColliders();
        PhysicsWorld.Remove(this);
        Simulated = null;
    }

    /// <summary>Hands the solver whatever the game has changed since the last step.</summary>
    internal void BeforeStep()
    {
        var body = Simulated!;
        if (StandIn is { } standIn)
        {
            PlaceStandIn(body, standIn);
            return;
        }

        body.BodyType = IsKinematic ? BodyType.Kinematic : BodyType.Dynamic;
        _position = Position.AsVector2();
        if (body.Position != _position.ToSolver())
            body.Position = _position.ToSolver();
        body.LinearVelocity = IsKinematic ? default : _velocity.ToSolver();
        body.LinearDamping = Drag;
        body.Mass = Mass;
    }

    internal void AfterStep(float seconds)
    {
        if (StandIn is { } standIn)
        {
            var solved = Simulated!;
            var velocity = !IsStandInSteered ? new Vector3(solved.LinearVelocity.ToEngine(), 0)
                : StandInFade > 0 ? standIn.Velocity * MathF.Exp(-StandInFade * seconds)
                : standIn.Velocity;
            StandIn = new BodyState(new Vector3(solved.Position.ToEngine(), standIn.Position.Z), velocity);
            return;
        }

        if (IsKinematic)
            return;
        _velocity = Simulated!.LinearVelocity.ToEngine();
        var position = Simulated.Position.ToEngine();
        if (position != _position)
            Position = new Vector3(position, Position.Z);
    }

    private void PlaceStandIn(Body body, BodyState standIn)
    {
        body.BodyType = BodyType.Dynamic;
        var position = standIn.Position.AsVector2().ToSolver();
        if (body.Position != position)
            body.Position = position;
        body.LinearVelocity = standIn.Velocity.AsVector2().ToSolver();
        body.LinearDamping = Drag;
        body.Mass = Mass;
    }

    private void ReattachColliders()
    {
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
            collider.Reattach();
    }
}
