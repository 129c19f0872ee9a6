namespace Zelkor.Engine.Navigation;

/// <summary>
/// Gives a map its walkable ground: an area less the fixed, solid colliders that stand in it when a path is first wanted.
/// </summary>
public sealed class NavSurface : Component
{
    /// <summary>The extent of the ground in the world.</summary>
    public Rect Area;

    /// <summary>How far paths keep from obstacles unless a surface says otherwise: a little more than a player's radius.</summary>
    public const float DefaultClearance = 0.45f;

    /// <summary>How far paths keep from obstacles: a little more than the radius of those who walk them.</summary>
    public float Clearance = DefaultClearance;

    /// <summary>How far apart the <see cref="Landmarks"/> lie.</summary>
    public float LandmarkSpacing = 3;

    private NavMesh? _mesh;
    private List<Vector3>? _landmarks;

    /// <summary>The surface that agents plan on.</summary>
    public static NavSurface? Current { get; private set; }

    public NavMesh Mesh => _mesh ??= NavMesh.Build(Area, FindObstacles(), Clearance);

    /// <summary>Places spread evenly over the walkable ground, for those who roam it.</summary>
    public IReadOnlyList<Vector3> Landmarks => _landmarks ??= FindLandmarks();

    protected override void OnEnabled() => Current = this;

    protected override void OnDisabled()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    private static IEnumerable<IReadOnlyList<Vector2[]>> FindObstacles() =>
        PhysicsWorld.ActiveColliders
            .Where(collider => collider is { IsTrigger: false, AttachedBody: null })
            .Select(collider => collider.GetWorldOutlines());

    private List<Vector3> FindLandmarks()
    {
        var landmarks = new List<Vector3>();
        for (var y = Area.Y + LandmarkSpacing / 2; y < Area.YMax; y += LandmarkSpacing)
        {
            for (var x = Area.X + LandmarkSpacing / 2; x < Area.XMax; x += LandmarkSpacing)
            {
                if (Mesh.Contains(new Vector2(x, y)))
                    landmarks.Add(new Vector3(x, y, 0));
            }
        }

        return landmarks;
    }

    [ResetsStatics]
    private static void ResetStatics() => Current = null;
}
