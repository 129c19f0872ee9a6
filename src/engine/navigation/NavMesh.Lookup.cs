namespace Zelkor.Engine.Navigation;

// Every walker asks several times a tick which triangle a point is on. A coarse grid over the triangles' boxes lets it look only
// among the few whose boxes cover the point's cell, in the same order as the whole list, so the first found is the same one.
public sealed partial class NavMesh
{
    /// <summary>How far each box is widened, far beyond what rounding can move a point across a side.</summary>
    private const float BoxSlack = 0.05f;

    /// <summary>A triangle flatter than this (twice its area over its longest side squared) is looked at from every cell.</summary>
    private const float Flat = 0.01f;

    private const int MaxCells = 64;

    private Vector2 _gridOrigin;
    private float _cellSize;
    private int _columns;
    private int _rows;
    private int[][] _cells = [];

    /// <summary>Every triangle, in order: what is tried while there is no grid (no triangles, or all of them on one point).</summary>
    private int[] _everyTriangle = [];

    private void BuildLookup()
    {
        _everyTriangle = [.. Enumerable.Range(0, _triangles.Count)];
        if (_triangles.Count == 0)
            return;
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (var triangle in _triangles)
        {
            var (lower, upper) = BoxOf(triangle);
            (min, max) = (Vector2.Min(min, lower), Vector2.Max(max, upper));
        }

        var size = max - min;
        _gridOrigin = min;
        _cellSize = MathF.Max(MathF.Max(size.X, size.Y) / MaxCells, MathF.Sqrt(size.X * size.Y / _triangles.Count));
        if (!float.IsFinite(_cellSize) || _cellSize <= 0)
            return;
        (_columns, _rows) = (CellIndex(max.X, min.X) + 1, CellIndex(max.Y, min.Y) + 1);
        var cells = Enumerable.Range(0, _columns * _rows).Select(_ => new List<int>()).ToArray();
        for (var i = 0; i < _triangles.Count; i++)
        {
            var (lower, upper) = IsFlat(_triangles[i]) ? (min, max) : BoxOf(_triangles[i]);
            for (var row = CellIndex(lower.Y, min.Y); row <= CellIndex(upper.Y, min.Y); row++)
            {
                for (var column = CellIndex(lower.X, min.X); column <= CellIndex(upper.X, min.X); column++)
                    cells[row * _columns + column].Add(i);
            }
        }

        _cells = [.. cells.Select(cell => cell.ToArray())];
    }

    /// <summary>
    /// The triangles to try for a point, in their order. The grid spans every widened box, so a point off it is on none of them.
    /// </summary>
    private int[] CandidatesAt(Vector2 point)
    {
        if (_cells.Length == 0)
            return _everyTriangle;
        var (column, row) = (CellIndex(point.X, _gridOrigin.X), CellIndex(point.Y, _gridOrigin.Y));
        return column >= 0 && column < _columns && row >= 0 && row < _rows ? _cells[row * _columns + column] : [];
    }

    // Rounding may move a quotient but never past its neighbour's, so a point within a box falls within the box's cells.
    private int CellIndex(float value, float origin) => (int)MathF.Floor((value - origin) / _cellSize);

    private static (Vector2 Min, Vector2 Max) BoxOf(NavTriangle triangle)
    {
        var ((a, b), (_, c)) = (triangle.Side(0), triangle.Side(1));
        return (Vector2.Min(a, Vector2.Min(b, c)) - new Vector2(BoxSlack), Vector2.Max(a, Vector2.Max(b, c)) + new Vector2(BoxSlack));
    }

    private static bool IsFlat(NavTriangle triangle)
    {
        var ((a, b), (_, c)) = (triangle.Side(0), triangle.Side(1));
        var longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
        return !(MathF.Abs(Plane2D.Cross(b - a, c - a)) >= Flat * longest);
    }
}
