using nkast.Aether.Physics2D.Collision.Shapes;

namespace Zelkor.Engine.Physics;

/// <summary>Any number of closed outlines as one collider: all the walls of a map. An outline inside another is a hole in it.</summary>
public sealed class OutlineCollider : PolygonalCollider
{
    [Serialized] private List<Vector2[]> _outlines = [];

    /// <summary>Each has three corners or more, wound either way, and does not repeat its first corner at the end.</summary>
    public IReadOnlyList<Vector2[]> Outlines
    {
        get => _outlines;
        set
        {
            _outlines = [.. value];
            DropShapes();
        }
    }

    private protected override IReadOnlyList<Vector2[]> LocalOutlines => _outlines;

    private protected override IEnumerable<Shape> CreateShapes(Matrix3x2 placement) =>
        Place(placement).Select(outline => new ChainShape([.. outline.Select(SolverVectors.ToSolver)], createLoop: true));
}
