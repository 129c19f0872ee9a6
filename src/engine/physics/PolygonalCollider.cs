namespace Zelkor.Engine.Physics;

/// <summary>The geometry that colliders with straight sides share.</summary>
public abstract class PolygonalCollider : Collider
{
    private protected abstract IReadOnlyList<Vector2[]> LocalOutlines { get; }

    public override bool Overlaps(Vector2 center, float radius)
    {
        var placement = Placement;
        var outlines = LocalOutlines;
        var inside = false;
        for (var i = 0; i < outlines.Count; i++)
        {
            var from = Vector2.Transform(outlines[i][^1], placement);
            foreach (var corner in outlines[i])
            {
                var to = Vector2.Transform(corner, placement);
                if (Vector2.DistanceSquared(center, Plane2D.NearestOnSegment(center, from, to)) <= radius * radius)
                    return true;
                inside ^= Plane2D.PassesRightOf(center, from, to);
                from = to;
            }
        }

        return inside;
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
                found |= Plane2D.SweepPoint(origin, radius, direction, to, ref nearest);
                from = to;
            }
        }

        return found;
    }

    private protected List<Vector2[]> Place(Matrix3x2 placement) =>
        [.. LocalOutlines.Select(outline => Array.ConvertAll(outline, corner => Vector2.Transform(corner, placement)))];
}
