/*
 * Turns a size into one rectangular outline, built on first use and kept until Size is set, which
 * also drops the shapes.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Zelkor.Engine.Physics;

/// <summary>A rectangle, for a piece of furniture or a trigger area.</summary>
public sealed class BoxCollider : PolygonalCollider
{
    [Serialized] private Vector2 _size = Vector2.One;

    private Vector2[][]? _outline;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            _outline = null;
            DropShapes();
        }
    }

    private protected override IReadOnlyList<Vector2[]> LocalOutlines => _outline ??= [Corners(_size / 2)];

    private protected override IEnumerable<Shape> CreateShapes(Matrix3x2 placement) =>
        [new PolygonShape([.. Place(placement)[0].Select(SolverVectors.ToSolver)], density: 0)];

    /// <summary>
    /// Centred on the local origin and listed in order round the edge: a size of (2, 1) gives (-1,
    /// -0.5), (1, -0.5), (1, 0.5), (-1, 0.5).
    /// </summary>
    private static Vector2[] Corners(Vector2 half) => [-half, new(half.X, -half.Y), half, new(-half.X, half.Y)];
}
