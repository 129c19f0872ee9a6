namespace Zelkor.Engine.Physics;

/// <summary>How far a swept circle got, and the normal of what stopped it.</summary>
internal record struct SweepHit(float Distance, Vector2 Normal);

/// <summary>Points, segments and circles in the plane.</summary>
internal static class Plane2D
{
    /// <summary>Positive when <paramref name="b"/> points to the left of <paramref name="a"/>.</summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 LeftOf(Vector2 direction) => new(-direction.Y, direction.X);

    public static Vector2 NearestOnSegment(Vector2 point, Vector2 from, Vector2 to)
    {
        var side = to - from;
        var length = side.LengthSquared();
        return length == 0 ? from : from + side * Math.Clamp(Vector2.Dot(point - from, side) / length, 0, 1);
    }

    /// <summary>Whether a ray going right from the point crosses the segment.</summary>
    public static bool PassesRightOf(Vector2 point, Vector2 from, Vector2 to) =>
        from.Y > point.Y != to.Y > point.Y && point.X < from.X + (to.X - from.X) * (point.Y - from.Y) / (to.Y - from.Y);

    /// <summary>Whether two placements differ by no more than rounding.</summary>
    public static bool Near(Matrix3x2 a, Matrix3x2 b)
    {
        var d = a - b;
        return MathF.Abs(d.M11) + MathF.Abs(d.M12) + MathF.Abs(d.M21) + MathF.Abs(d.M22) + MathF.Abs(d.M31) + MathF.Abs(d.M32) < 1e-3f;
    }

    /// <summary>Sweeps a circle against a point. A circle that covers the point from the start hits it at distance 0.</summary>
    public static bool SweepPoint(Vector2 origin, float radius, Vector2 direction, Vector2 point, ref SweepHit nearest)
    {
        var away = origin - point;
        var gap = away.LengthSquared() - radius * radius;
        var approach = -Vector2.Dot(away, direction);
        var discriminant = approach * approach - gap;
        if (gap > 0 && (approach <= 0 || discriminant < 0))
            return false;
        var distance = gap > 0 ? approach - MathF.Sqrt(discriminant) : 0;
        if (distance >= nearest.Distance)
            return false;
        var normal = away + direction * distance;
        nearest = new SweepHit(distance, normal == Vector2.Zero ? -direction : Vector2.Normalize(normal));
        return true;
    }

    /// <summary>Sweeps a circle against the flat of a segment; its ends are <see cref="SweepPoint"/>'s business.</summary>
    public static bool SweepSide(Vector2 origin, float radius, Vector2 direction, Vector2 from, Vector2 to, ref SweepHit nearest)
    {
        var side = to - from;
        var normal = Vector2.Normalize(LeftOf(side));
        if (Vector2.Dot(origin - from, normal) < 0)
            normal = -normal;
        var gap = Vector2.Dot(origin - from, normal) - radius;
        var approach = -Vector2.Dot(direction, normal);
        if (gap > 0 && approach <= 0)
            return false;
        var distance = gap > 0 ? gap / approach : 0;
        var along = Vector2.Dot(origin + direction * distance - from, side);
        if (distance >= nearest.Distance || along < 0 || along > side.LengthSquared())
            return false;
        nearest = new SweepHit(distance, normal);
        return true;
    }
}
