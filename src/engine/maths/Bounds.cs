/*
 * Stores a box as centre and size and works out its corners on each read, so growing it means
 * rewriting both.
 */
namespace Zelkor.Engine;

/// <summary>An axis-aligned box.</summary>
public record struct Bounds(Vector3 Center, Vector3 Size)
{
    public readonly Vector3 Extents => Size / 2;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>Grows the box to hold the point.</summary>
    public void Encapsulate(Vector3 point)
    {
        // Both corners are taken before either property changes.
        var (min, max) = (Vector3.Min(Min, point), Vector3.Max(Max, point));
        (Center, Size) = ((min + max) / 2, max - min);
    }

    /// <summary>
    /// Points on the faces count as inside.
    /// </summary>
    public readonly bool Contains(Vector3 point) => Vector3.Clamp(point, Min, Max) == point;
}
