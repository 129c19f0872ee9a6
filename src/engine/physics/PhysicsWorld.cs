using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using SolverContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Zelkor.Engine.Physics;

/// <summary>The one world in which all bodies and colliders live.</summary>
public static partial class PhysicsWorld
{
    /// <summary>The farthest that a body goes between two collision tests: less than any body's radius, so none jumps a wall.</summary>
    private const float MaxStride = 0.2f;

    private const int MaxSubsteps = 16;

    private static readonly List<RigidBody> s_bodies = [];
    private static readonly List<Collider> s_colliders = [];

    // The round ones again, in the same order: walkers and visitors of triggers are all round, and are looked for every tick.
    private static readonly List<CircleCollider> s_circles = [];
    private static readonly List<Collider> s_triggers = [];
    private static TouchTracker s_touches = new();
    private static World? s_solver;
    private static int[]? s_collisionMasks;

    /// <summary>Whether the game loop steps the world. Switch it off to call <see cref="Step"/> yourself.</summary>
    public static bool AutoStep { get; set; } = true;

    private static World Solver => s_solver ??= CreateSolver();

    /// <summary>Moves the bodies, then reports contacts and triggers. No time, no step.</summary>
    public static void Step(float seconds)
    {
        if (seconds <= 0 || s_solver == null)
            return;
        Simulate(seconds, s_touches);
        FindTriggerOverlaps();
        s_touches.Report();
    }

    /// <summary>Moves the bodies and tells nobody: for living through a tick again after putting back a <see cref="BodyState"/>.</summary>
    public static void Replay(float seconds)
    {
        if (seconds > 0 && s_solver != null)
            Simulate(seconds, touches: null);
    }

    /// <summary>The layers that a layer collides with, one bit each.</summary>
    internal static int CollisionMask(int layer) => (s_collisionMasks ??= ReadCollisionMasks())[layer];

    internal static Body Add(RigidBody body)
    {
        s_bodies.Add(body);
        return Solver.CreateBody(body.Position.AsVector2().ToSolver());
    }

    internal static void Remove(RigidBody body)
    {
        if (s_bodies.Remove(body))
            Solver.Remove(body.Simulated);
        LetGoOfEmptySolver();
    }

    /// <summary>
    /// The solver keeps, in arrays it reuses, the bodies and shapes of its last steps, and with them the objects they belonged to.
    /// Once the last body has gone, as when a scene is left, a new solver is made for the next.
    /// </summary>
    internal static void LetGoOfEmptySolver()
    {
        if (s_solver is { BodyList.Count: 0 })
            s_solver = null;
    }

    internal static void Add(Collider collider)
    {
        s_colliders.Add(collider);
        if (collider is CircleCollider circle)
            s_circles.Add(circle);
    }

    internal static void Remove(Collider collider)
    {
        s_colliders.Remove(collider);
        if (collider is CircleCollider circle)
            s_circles.Remove(circle);
    }

    internal static Body CreateFixedBody() => Solver.CreateBody();

    private static World CreateSolver()
    {
        // The solver's own guard against tunnelling allocates in every step; substeps do the same job.
        Settings.ContinuousPhysics = false;
        var solver = new World(gravity: default);
        solver.ContactManager.PreSolve = MixMaterials;
        GameLoop.Subscribe(LoopPhase.Physics, StepAutomatically);
        return solver;
    }

    private static int[] ReadCollisionMasks()
    {
        var masks = Enumerable.Repeat(LayerMask.All.Bits, 32).ToArray();
        foreach (var (name, others) in Assets.Settings.PassThrough)
        {
            foreach (var other in others)
            {
                var (a, b) = (Layers.IndexOf(name), Layers.IndexOf(other));
                if (a < 0 || b < 0)
                    throw new ContentException($"{EngineSettings.FileName}: \"{name}\" and \"{other}\" are not both layers.");
                masks[a] &= ~(1 << b);
                masks[b] &= ~(1 << a);
            }
        }

        return masks;
    }

    private static void StepAutomatically()
    {
        if (AutoStep)
            Step(Clock.PhysicsDeltaTime);
    }

    private static void Simulate(float seconds, TouchTracker? touches)
    {
        var topSpeed = 0f;
        foreach (var body in s_bodies)
        {
            body.BeforeStep();
            if (!body.IsKinematic)
                topSpeed = MathF.Max(topSpeed, body.Velocity.Length());
        }

        foreach (var collider in s_colliders)
            collider.BeforeStep();

        var substeps = (int)Math.Clamp(MathF.Ceiling(topSpeed * seconds / MaxStride), 1, MaxSubsteps);
        for (var i = 0; i < substeps; i++)
        {
            Solver.Step(seconds / substeps);
            touches?.AddContacts(Solver);
        }

        foreach (var body in s_bodies)
            body.AfterStep(seconds);
    }

    private static void MixMaterials(SolverContact contact, ref Manifold oldManifold)
    {
        var a = ((Collider)contact.FixtureA.Tag).Material;
        var b = ((Collider)contact.FixtureB.Tag).Material;
        contact.Friction = ((a?.Friction ?? 0) + (b?.Friction ?? 0)) / 2;
        contact.Restitution = MathF.Max(a?.Bounciness ?? 0, b?.Bounciness ?? 0);
    }

    // Not the solver's sensors: they miss kinematic bodies, and on a client every other player is one.
    private static void FindTriggerOverlaps()
    {
        // Any collider may be made a trigger at any time, so they are picked out afresh, in their order, once a step.
        s_triggers.Clear();
        foreach (var collider in s_colliders)
        {
            if (collider.IsTrigger)
                s_triggers.Add(collider);
        }

        foreach (var visitor in s_circles)
        {
            if (visitor is not { IsTrigger: false, AttachedBody: { } body })
                continue;
            var (center, radius) = (visitor.Center, visitor.WorldRadius);
            var mask = CollisionMask(visitor.SceneObject.Layer);
            foreach (var area in s_triggers)
            {
                if (IsOn(area, mask) && !ReferenceEquals(area.AttachedBody, body) && area.Overlaps(center, radius))
                    s_touches.AddOverlap(area, visitor);
            }
        }
    }

    private static bool IsOn(Collider collider, LayerMask layers) => layers.Contains(collider.SceneObject.Layer);

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_bodies.Clear();
        s_colliders.Clear();
        s_circles.Clear();
        s_triggers.Clear();
        s_touches = new TouchTracker();
        s_solver = null;
        s_collisionMasks = null;
        AutoStep = true;
    }
}
