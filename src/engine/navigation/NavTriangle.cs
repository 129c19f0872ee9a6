namespace Zelkor.Engine.Navigation;

/// <summary>One piece of walkable ground, wound counter-clockwise.</summary>
internal sealed class NavTriangle
{
    private readonly Vector2 _a;
    private readonly Vector2 _b;
    private readonly Vector2 _c;

    public NavTriangle(Vector2[] corners, int island)
    {
        (_a, _b, _c) = (corners[0], corners[1], corners[2]);
        if (Plane2D.Cross(_b - _a, _c - _a) < 0)
            (_b, _c) = (_c, _b);
        Island = island;
    }

    /// <summary>Triangles of one island can all be reached from each other, and no others can.</summary>
    public int Island { get; }

    /// <summary>The index of the triangle across each side; -1 at the edge of the ground.</summary>
    public int[] Neighbours { get; } = new int[3];

    /// <summary>To someone leaving through this side, <c>From</c> is on the right and <c>To</c> on the left.</summary>
    public (Vector2 From, Vector2 To) Side(int side) => side switch
    {
        0 => (_a, _b),
        1 => (_b, _c),
        _ => (_c, _a),
    };

    public bool Contains(Vector2 point) =>
        Plane2D.Cross(_b - _a, point - _a) >= 0 && Plane2D.Cross(_c - _b, point - _b) >= 0 && Plane2D.Cross(_a - _c, point - _c) >= 0;
}
