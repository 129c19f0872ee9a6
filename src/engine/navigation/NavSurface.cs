namespace Zelkor.Engine.Navigation;

/// <summary>Gives a map its walkable ground: an area less the fixed, solid colliders that stand in it when a path is first wanted.</summary>
public sealed class NavSurface : Component
{
    /// <summary>The extent of the ground in the world.</summary>
    public Rect Area;

    /// <summary>How far paths keep from obstacles: a little more than the radius of those who walk them.</summary>
    public float Clearance = 0.45f;

    private NavMesh? _mesh;

    /// <summary>The surface that agents plan on.</summary>
    public static NavSurface? Current { get; private set; }

    public NavMesh Mesh => _mesh ??= NavMesh.Build(Area, FindObstacles(), Clearance);

    protected override void OnEnabled() => Current = this;

    protected override void OnDisabled()
    {
        if (ReferenceEquals(Current, this))
            Current = null;
    }

    private static IEnumerable<IReadOnlyList<Vector2[]>> FindObstacles() =>
        PhysicsWorld.ActiveColliders.Where(each => each is { IsTrigger: false, AttachedBody: null }).Select(each => each.GetWorldOutlines());

    [ResetsStatics]
    private static void ResetStatics() => Current = null;
}
