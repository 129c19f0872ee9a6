using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Zelkor.Engine.Physics;

/// <summary>
/// A shape in the x/y plane: part of the body on or above its object, or else a fixed obstacle. It takes its object's layer.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>The shape's middle, in the object's own space.</summary>
    [Serialized] private Vector2 _offset;

    /// <summary>A trigger blocks nothing; it reports the bodies inside it to <see cref="ITriggerListener"/>s.</summary>
    public bool IsTrigger;

    public PhysicsMaterial? Material;

    private readonly List<Fixture> _fixtures = [];
    private Body? _fixedBody;
    private RigidBody? _attachedBody;
    private bool _knowsBody;
    private int _builtLayer;
    private Matrix3x2 _builtPlacement;

    // Where a fixed obstacle's transform stood when its shapes were last brought up to date: most never move.
    private (int Version, Vector2 Offset) _checkedFor = (int.MinValue, default);

    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    /// <summary>The body that carries this collider; null for a fixed obstacle.</summary>
    public RigidBody? AttachedBody
    {
        get
        {
            if (!_knowsBody && !IsDestroyed)
                (_attachedBody, _knowsBody) = (GetComponentInParent<RigidBody>(), true);
            return _attachedBody == null ? null : _attachedBody;
        }
    }

    /// <summary>The shape's middle in the world.</summary>
    public Vector2 Center => Placement.Translation;

    /// <summary>From the shape's own space to the world.</summary>
    private protected Matrix3x2 Placement => Matrix3x2.CreateTranslation(_offset) * Transform.LocalToWorld2D;

    /// <summary>Whether any of the shape lies within a circle.</summary>
    public abstract bool Overlaps(Vector2 center, float radius);

    /// <summary>The shortest move that takes a circle out of the shape, to touch it from outside; zero where the two do not overlap.</summary>
    public abstract Vector2 PushOut(Vector2 center, float radius);

    /// <summary>The shape in the world as closed outlines; a point is inside when an odd number of them surround it.</summary>
    public abstract IReadOnlyList<Vector2[]> GetWorldOutlines();

    /// <summary>
    /// Slides a circle along a unit direction and shortens <paramref name="nearest"/> to where it first touches the shape.
    /// </summary>
    internal abstract bool Sweep(Vector2 origin, float radius, Vector2 direction, ref SweepHit nearest);

    private protected abstract IEnumerable<Shape> CreateShapes(Matrix3x2 placement);

    protected override void OnEnabled() => PhysicsWorld.Add(this);

    protected override void OnDisabled()
    {
        DropShapes();
        PhysicsWorld.Remove(this);
    }

    protected override void OnParentChanged() => Reattach();

    internal void Reattach()
    {
        DropShapes();
        _knowsBody = false;
    }

    /// <summary>Brings the solver's shapes up to date with the object's place and layer.</summary>
    internal void BeforeStep()
    {
        if (IsTrigger)
        {
            DropShapes();
            return;
        }

        if (_fixedBody != null && _fixtures.Count > 0 && _builtLayer == SceneObject.Layer && _checkedFor == (Transform.Version, _offset))
            return;

        var body = AttachedBody;
        var carrier = body?.Simulated;
        var placement = Placement;

        // A body that stands in elsewhere carries its shapes there as they sit on its transform.
        var origin = body is { StandIn: not null } ? body.Position.AsVector2() : carrier?.Position.ToEngine() ?? placement.Translation;
        placement.Translation -= origin;
        if (_fixtures.Count == 0 || !Plane2D.Near(placement, _builtPlacement))
            BuildShapes(carrier, placement);
        if (_fixedBody != null && _fixedBody.Position != origin.ToSolver())
            _fixedBody.Position = origin.ToSolver();
        if (_builtLayer != SceneObject.Layer)
            ApplyLayer();
        _checkedFor = (Transform.Version, _offset);
    }

    /// <summary>Forgets the solver's shapes, so that the next step makes them anew.</summary>
    private protected void DropShapes()
    {
        if (_fixedBody != null)
        {
            _fixedBody.World.Remove(_fixedBody);
            PhysicsWorld.LetGoOfEmptySolver();
        }
        else
            _fixtures.ForEach(static fixture => fixture.Body.Remove(fixture));
        _fixedBody = null;
        _fixtures.Clear();
    }

    private void BuildShapes(Body? carrier, Matrix3x2 placement)
    {
        DropShapes();
        carrier ??= _fixedBody = PhysicsWorld.CreateFixedBody();
        foreach (var shape in CreateShapes(placement))
        {
            var fixture = carrier.CreateFixture(shape);
            fixture.Tag = this;
            _fixtures.Add(fixture);
        }

        _builtPlacement = placement;
        ApplyLayer();
    }

    private void ApplyLayer()
    {
        _builtLayer = SceneObject.Layer;
        foreach (var fixture in _fixtures)
        {
            fixture.CollisionCategories = (Category)(1 << _builtLayer);
            fixture.CollidesWith = (Category)PhysicsWorld.CollisionMask(_builtLayer);
        }
    }
}
