using NetTopologySuite.Geometries;
using NetTopologySuite.Geometries.Utilities;
using NetTopologySuite.Operation.Buffer;
using NetTopologySuite.Operation.Union;
using NetTopologySuite.Triangulate.Polygon;

namespace Zelkor.Engine.Navigation;

/// <summary>The ground on which a walker's centre may stand, as triangles that know their neighbours.</summary>
public sealed partial class NavMesh
{
    private const int None = -1;

    private readonly List<NavTriangle> _triangles = [];

    private NavMesh(Geometry ground)
    {
        var island = 0;
        foreach (var polygon in PolygonExtracter.GetPolygons(ground).Where(polygon => !polygon.IsEmpty))
        {
            foreach (var triangle in PolygonExtracter.GetPolygons(ConstrainedDelaunayTriangulator.Triangulate(polygon)))
                _triangles.Add(new NavTriangle([.. triangle.Coordinates[..3].Select(c => new Vector2((float)c.X, (float)c.Y))], island));
            island++;
        }

        LinkNeighbours();
        BuildLookup();
        _visits = new Visit[_triangles.Count];
    }

    /// <summary>Works out what is left of an area when obstacles, and a margin round them and along its edge, are taken away.</summary>
    /// <param name="area">All the ground there is.</param>
    /// <param name="obstacles">Each is a set of closed outlines, of which one inside another is a hole.</param>
    /// <param name="clearance">How far a walker's centre keeps from obstacles.</param>
    public static NavMesh Build(Rect area, IEnumerable<IReadOnlyList<Vector2[]>> obstacles, float clearance)
    {
        var ground = GeometryFactory.Default.ToGeometry(new Envelope(area.X, area.XMax, area.Y, area.YMax));
        var blocked = obstacles.Where(outlines => outlines.Count > 0).Select(ToRegion).ToList();
        if (blocked.Count > 0)
            ground = ground.Difference(UnaryUnionOp.Union(blocked));
        return new NavMesh(ground.Buffer(-clearance, new BufferParameters(quadrantSegments: 2)));
    }

    public bool Contains(Vector2 point) => FindTriangleUnder(point, island: None) != None;

    /// <summary>The piece of ground that a point stands on, by a number of its own: two points of the same can walk to each other.</summary>
    public int? IslandOf(Vector2 point) => FindTriangleUnder(point, island: None) is var found and not None ? _triangles[found].Island : null;

    /// <summary>The nearest place to stand; the point itself when there is no ground at all.</summary>
    public Vector2 Nearest(Vector2 point)
    {
        Snap(ref point, island: None);
        return point;
    }

    private static Geometry ToRegion(IReadOnlyList<Vector2[]> outlines) =>
        outlines.Select(ToPolygon).Aggregate((region, outline) => region.SymmetricDifference(outline));

    // Fixed, because the outline of tiles that meet only at a corner touches itself.
    private static Geometry ToPolygon(Vector2[] outline) =>
        GeometryFixer.Fix(GeometryFactory.Default.CreatePolygon([.. outline.Append(outline[0]).Select(p => new Coordinate(p.X, p.Y))]));

    private void LinkNeighbours()
    {
        var owners = new Dictionary<(Vector2 From, Vector2 To), int>();
        for (var i = 0; i < _triangles.Count; i++)
        {
            for (var side = 0; side < 3; side++)
                owners[_triangles[i].Side(side)] = i;
        }

        foreach (var triangle in _triangles)
        {
            for (var side = 0; side < 3; side++)
            {
                var (from, to) = triangle.Side(side);
                triangle.Neighbours[side] = owners.GetValueOrDefault((to, from), None);
            }
        }
    }

    private int FindTriangleUnder(Vector2 point, int island)
    {
        foreach (var i in CandidatesAt(point))
        {
            if (_triangles[i].Contains(point) && (island == None || _triangles[i].Island == island))
                return i;
        }

        return None;
    }

    /// <summary>Moves a point to the nearest ground, of one island if that is given, and returns its triangle.</summary>
    private int Snap(ref Vector2 point, int island)
    {
        var found = FindTriangleUnder(point, island);
        if (found != None)
            return found;

        var (wanted, least) = (point, float.MaxValue);
        for (var i = 0; i < _triangles.Count; i++)
        {
            var triangle = _triangles[i];
            for (var side = 0; side < 3; side++)
            {
                if (triangle.Neighbours[side] != None || (island != None && triangle.Island != island))
                    continue;
                var (from, to) = triangle.Side(side);
                var candidate = Plane2D.NearestOnSegment(wanted, from, to);
                var distance = Vector2.DistanceSquared(wanted, candidate);
                if (distance < least)
                    (point, least, found) = (candidate, distance, i);
            }
        }

        return found;
    }
}
