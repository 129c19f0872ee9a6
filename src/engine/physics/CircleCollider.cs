using nkast.Aether.Physics2D.Collision.Shapes;

namespace Zelkor.Engine.Physics;

/// <summary>A disc: the shape of everything that walks.</summary>
public sealed class CircleCollider : Collider
{
    private const int OutlineCorners = 8;

    [Serialized] private float _radius = 0.5f;

    // Every walker asks after every disc each tick, and most of them stand still: the placement is worked out again only when
    // the object has moved or the disc itself was changed.
    private (int Version, Vector2 Offset, float Radius) _placedFor = (int.MinValue, default, float.NaN);
    private (Vector2 Center, float Radius) _placed;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            DropShapes();
        }
    }

    /// <summary>The radius with the object's scale applied.</summary>
    public float WorldRadius => Placed().Radius;

    public override bool Overlaps(Vector2 center, float radius)
    {
        var placed = Placed();
        var reach = radius + placed.Radius;
        return Vector2.DistanceSquared(center, placed.Center) <= reach * reach;
    }

    public override Vector2 PushOut(Vector2 center, float radius)
    {
        var placed = Placed();
        var away = center - placed.Center;
        var distance = away.Length();
        var depth = radius + placed.Radius - distance;
        if (depth <= 0)
            return Vector2.Zero;
        return (distance > 1e-6f ? away / distance : Vector2.UnitX) * depth;
    }

    public override IReadOnlyList<Vector2[]> GetWorldOutlines() => [Outline(Center, WorldRadius)];

    /// <summary>The polygon that stands for a circle where outlines are wanted. Its sides, not its corners, touch the circle, so that it covers all of it.</summary>
    public static Vector2[] Outline(Vector2 center, float radius)
    {
        var reach = radius / MathF.Cos(MathF.PI / OutlineCorners);
        var corners = new Vector2[OutlineCorners];
        for (var i = 0; i < corners.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.Tau * i / OutlineCorners);
            corners[i] = center + new Vector2(cos, sin) * reach;
        }

        return corners;
    }

    internal override bool Sweep(Vector2 origin, float radius, Vector2 direction, ref SweepHit nearest) =>
        Plane2D.SweepPoint(origin, radius + WorldRadius, direction, Center, ref nearest);

    private protected override IEnumerable<Shape> CreateShapes(Matrix3x2 placement) =>
        [new CircleShape(RadiusIn(placement), density: 0) { Position = placement.Translation.ToSolver() }];

    private (Vector2 Center, float Radius) Placed()
    {
        var key = (Transform.Version, Offset, _radius);
        if (key != _placedFor)
        {
            var placement = Placement;
            (_placed, _placedFor) = ((placement.Translation, RadiusIn(placement)), key);
        }

        return _placed;
    }

    private float RadiusIn(Matrix3x2 placement) =>
        _radius * MathF.Max(new Vector2(placement.M11, placement.M12).Length(), new Vector2(placement.M21, placement.M22).Length());
}
