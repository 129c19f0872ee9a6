/*
 * Answers overlap, push-out and sweep queries for shapes made of closed outlines, walking each one
 * side by side. A subclass supplies the corners in the object's own space through LocalOutlines,
 * and Placement takes them to the world. Overlaps and Sweep transform corners as they go, while
 * PushOut reads a world copy that is kept with its bounds until the key beside it changes. Parity
 * runs over all the outlines together, so a hole counts as outside.
 */
namespace Zelkor.Engine.Physics;

/// <summary>The geometry that colliders with straight sides share.</summary>
public abstract class PolygonalCollider : Collider
{
    /// <summary>
    /// The outlines are compared by reference, so a changed shape is noticed only when
    /// LocalOutlines returns a different list.
    /// </summary>
    private (int Version, Vector2 Offset, IReadOnlyList<Vector2[]>? Outlines) _placedFor = (int.MinValue, default, null);
    private (Vector2[] Corners, Rect Bounds)[] _placed = [];

    private protected abstract IReadOnlyList<Vector2[]> LocalOutlines { get; }

    public override bool Overlaps(Vector2 center, float radius)
    {
        var placement = Placement;
        var outlines = LocalOutlines;
        var inside = false;
        for (var i = 0; i < outlines.Count; i++)
        {
            // Starting from the last corner makes the first side the one that closes the outline,
            // so an outline needs at least one corner.
            var from = Vector2.Transform(outlines[i][^1], placement);
            foreach (var corner in outlines[i])
            {
                var to = Vector2.Transform(corner, placement);
                if (Vector2.DistanceSquared(center, Plane2D.NearestOnSegment(center, from, to)) <= radius * radius)
                    return true;
                // From the middle of a hole spanning 4 to 6 in a square spanning 0 to 10, the ray
                // crosses at 6 and at 10: two flips, so outside.
                inside ^= Plane2D.PassesRightOf(center, from, to);
                from = to;
            }
        }

        return inside;
    }

    public override Vector2 PushOut(Vector2 center, float radius)
    {
        var (inside, nearest, nearestSide, closest) = (false, Vector2.Zero, Vector2.Zero, float.MaxValue);
        foreach (var (corners, bounds) in Placed())
        {
            // An outline that is farther than the radius on every side neither touches the circle nor surrounds its centre.
            if (center.X < bounds.X - radius || center.X > bounds.XMax + radius || center.Y < bounds.Y - radius || center.Y > bounds.YMax + radius)
                continue;
            var from = corners[^1];
            foreach (var to in corners)
            {
                var point = Plane2D.NearestOnSegment(center, from, to);
                var distance = Vector2.DistanceSquared(center, point);
                if (distance < closest)
                    (nearest, nearestSide, closest) = (point, to - from, distance);
                inside ^= Plane2D.PassesRightOf(center, from, to);
                from = to;
            }
        }

        // Squared until here. If every outline was skipped, this is still huge and the circle
        // stays put.
        closest = MathF.Sqrt(closest);
        if (!inside && closest >= radius)
            return Vector2.Zero;

        // A centre that lies on a side goes out square to it, on whichever hand of it is outside.
        if (closest < 1e-6f)
        {
            var normal = Vector2.Normalize(Plane2D.LeftOf(nearestSide));
            return (Overlaps(center + normal * 1e-3f, 0) ? -normal : normal) * radius;
        }

        var outwards = (center - nearest) / closest;
        // With radius 0.5 and the nearest side 0.3 away, a centre outside moves 0.2 and one inside
        // moves 0.8, back through that side.
        return inside ? -outwards * (closest + radius) : outwards * (radius - closest);
    }

    public override IReadOnlyList<Vector2[]> GetWorldOutlines() => Place(Placement);

    internal override bool Sweep(Vector2 origin, float radius, Vector2 direction, ref SweepHit nearest)
    {
        var placement = Placement;
        var outlines = LocalOutlines;
        var found = false;
        for (var i = 0; i < outlines.Count; i++)
        {
            var from = Vector2.Transform(outlines[i][^1], placement);
            foreach (var corner in outlines[i])
            {
                var to = Vector2.Transform(corner, placement);
                found |= Plane2D.SweepSide(origin, radius, direction, from, to, ref nearest);
                // Testing only the end corner covers each corner once, since it starts the next
                // side. Both tests shorten the same hit, so the nearest survives.
                found |= Plane2D.SweepPoint(origin, radius, direction, to, ref nearest);
                from = to;
            }
        }

        return found;
    }

    /// <summary>The outlines in the world with their bounds, worked out again only when the object has moved or the shape was changed.</summary>
    private (Vector2[] Corners, Rect Bounds)[] Placed()
    {
        var key = (Transform.Version, Offset, LocalOutlines);
        if (key != _placedFor)
        {
            _placed = [.. Place(Placement).Select(corners => (corners, Bounds(corners)))];
            _placedFor = key;
        }

        return _placed;
    }

    private static Rect Bounds(Vector2[] corners)
    {
        var (min, max) = (corners[0], corners[0]);
        foreach (var corner in corners)
            (min, max) = (Vector2.Min(min, corner), Vector2.Max(max, corner));
        return new Rect(min, max - min);
    }

    /// <summary>
    /// Makes new arrays at every call, so what GetWorldOutlines returns is separate from the kept
    /// copy.
    /// </summary>
    private protected List<Vector2[]> Place(Matrix3x2 placement) =>
        [.. LocalOutlines.Select(outline => Array.ConvertAll(outline, corner => Vector2.Transform(corner, placement)))];
}
