namespace Zelkor.Engine.Physics;

/// <summary>Where a cast first touched a collider. The normal points out of the collider.</summary>
public readonly record struct CastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);

// Queries read the transforms, so they see a move at once, without waiting for a step.
public static partial class PhysicsWorld
{
    /// <summary>Enough for a circle wedged in a corner, or in a passage with a wall on each hand.</summary>
    private const int PushOutPasses = 3;

    /// <summary>Every collider that is switched on.</summary>
    public static IReadOnlyList<Collider> ActiveColliders => s_colliders;

    /// <summary>Replaces the list's contents with the colliders, triggers included, that reach into a circle.</summary>
    public static int OverlapCircle(Vector3 center, float radius, LayerMask layers, List<Collider> results) =>
        Overlapping(s_colliders, center, radius, layers, results);

    /// <summary>As <see cref="OverlapCircle"/>, but only round colliders, in the same order; the others are not even tested.</summary>
    public static int OverlapCircle(Vector3 center, float radius, LayerMask layers, List<CircleCollider> results) =>
        Overlapping(s_circles, center, radius, layers, results);

    /// <summary>Whether two colliders block each other where they meet: neither is a trigger, and their layers do not pass through.</summary>
    public static bool Block(Collider one, Collider other) =>
        !one.IsTrigger && !other.IsTrigger && IsOn(other, CollisionMask(one.SceneObject.Layer));

    /// <summary>
    /// The move that takes a circle out of every fixed obstacle that blocks <paramref name="collider"/> (walls and furniture, not what a body
    /// carries, nor triggers), as far as a few passes find it: out of one side at a time, so that a corner takes two. An obstacle counts
    /// while it is switched on, so a doorway that is opened no longer does.
    /// </summary>
    public static Vector2 PushOutOfFixed(Collider collider, Vector2 center, float radius)
    {
        var moved = Vector2.Zero;
        for (var pass = 0; pass < PushOutPasses; pass++)
        {
            var before = moved;
            foreach (var obstacle in s_colliders)
            {
                if (obstacle.AttachedBody is null && Block(collider, obstacle))
                    moved += obstacle.PushOut(center + moved, radius);
            }

            if (moved == before)
                break;
        }

        return moved;
    }

    /// <summary>Slides a circle and writes the nearest hits, triggers included, nearest first. Returns how many it wrote.</summary>
    public static int CircleCast(Vector2 origin, float radius, Vector2 direction, float distance, LayerMask layers, Span<CastHit> hits)
    {
        var count = 0;
        foreach (var collider in s_colliders)
        {
            if (IsOn(collider, layers) && Sweep(collider, origin, radius, direction, distance, out var hit))
                count = InsertByDistance(hits, count, hit);
        }

        return count;
    }

    /// <summary>Finds the first solid collider along a ray.</summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask layers, out CastHit hit)
    {
        hit = default;
        var found = false;
        foreach (var collider in s_colliders)
        {
            if (!collider.IsTrigger && IsOn(collider, layers) && Sweep(collider, origin, 0, direction, distance, out var nearer))
                (hit, distance, found) = (nearer, nearer.Distance, true);
        }

        return found;
    }

    private static bool Sweep(Collider collider, Vector2 origin, float radius, Vector2 direction, float distance, out CastHit hit)
    {
        hit = default;
        if (direction == Vector2.Zero)
            return false;
        direction = Vector2.Normalize(direction);
        var nearest = new SweepHit(distance, default);
        if (!collider.Sweep(origin, radius, direction, ref nearest))
            return false;
        hit = new CastHit(collider, origin + direction * nearest.Distance - nearest.Normal * radius, nearest.Normal, nearest.Distance);
        return true;
    }

    private static int InsertByDistance(Span<CastHit> hits, int count, CastHit hit)
    {
        var place = count;
        while (place > 0 && hits[place - 1].Distance > hit.Distance)
            place--;
        if (place == hits.Length)
            return count;
        count = Math.Min(count + 1, hits.Length);
        hits[place..(count - 1)].CopyTo(hits[(place + 1)..]);
        hits[place] = hit;
        return count;
    }

    private static int Overlapping<T>(List<T> colliders, Vector3 center, float radius, LayerMask layers, List<T> results)
        where T : Collider
    {
        results.Clear();
        foreach (var collider in colliders)
        {
            if (IsOn(collider, layers) && collider.Overlaps(center.AsVector2(), radius))
                results.Add(collider);
        }

        return results.Count;
    }
}
