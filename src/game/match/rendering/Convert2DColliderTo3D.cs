namespace Kessra.Match;

/// <summary>Switches off the flat colliders of part of a level, and can put a solid mesh of the same outline on its own object.</summary>
public sealed class Convert2DColliderTo3D : Component
{
    public bool invertFaces;

    /// <summary>Sweeps the outlines through <see cref="extrusions"/>; otherwise the mesh stays flat.</summary>
    public bool extrusion;

    public bool buildCaps;
    public bool addMeshRenderer;
    public Transform? worldRoot;

    /// <summary>The offsets, in order, at which the outlines are repeated.</summary>
    public Vector3[] extrusions = [];

    /// <param name="force">Replaces a mesh that the object's mesh collider already has.</param>
    public void HandleMeshGeneration(bool force)
    {
        worldRoot ??= Transform;
        var colliders = worldRoot.GetComponentsInChildren<Collider>();
        if (colliders.Length == 0)
            return;
        var outlines = colliders.Where(collider => !collider.IsTrigger).SelectMany(collider => collider.GetWorldOutlines());
        var faces = outlines.SelectMany(FacesOf).Select(face => invertFaces ? Enumerable.Reverse(face).ToArray() : face);
        DrawEditModeMesh(new Mesh([.. faces]), force);
    }

    public void DrawEditModeMesh(Mesh mesh, bool force)
    {
        if (addMeshRenderer)
            CheckMeshObject(mesh, null);
        else
            RemoveMeshObject();
        var collider = GetOrAdd<MeshCollider>();
        if (collider.SharedMesh is null || force)
            collider.SharedMesh = mesh;
    }

    public void CheckMeshObject(Mesh mesh, Material? material)
    {
        GetOrAdd<MeshFilter>().Mesh = mesh;
        var renderer = GetOrAdd<MeshRenderer>();
        if (material is not null)
            renderer.SharedMaterial = material;
    }

    public void RemoveMeshObject()
    {
        Scene.DestroyNow(GetComponent<MeshFilter>());
        Scene.DestroyNow(GetComponent<MeshRenderer>());
    }

    protected override void OnEnabled()
    {
        foreach (var collider in worldRoot?.GetComponentsInChildren<Collider>() ?? [])
            collider.Enabled = false;
    }

    private T GetOrAdd<T>() where T : Component, new() => GetComponent<T>() ?? SceneObject.AddComponent<T>();

    private IEnumerable<Vector3[]> FacesOf(Vector2[] outline)
    {
        Vector3[] offsets = extrusion && extrusions.Length > 1 ? extrusions : [Vector3.Zero];
        var rings = Array.ConvertAll(offsets, offset => Array.ConvertAll(outline, corner => new Vector3(corner, 0) + offset));
        if (rings.Length == 1)
            return rings;
        var sides =
            from pair in rings.Zip(rings.Skip(1))
            from i in Enumerable.Range(0, outline.Length)
            let next = (i + 1) % outline.Length
            select new[] { pair.First[i], pair.First[next], pair.Second[next], pair.Second[i] };
        return buildCaps ? [.. sides, [.. Enumerable.Reverse(rings[0])], rings[^1]] : sides;
    }
}
