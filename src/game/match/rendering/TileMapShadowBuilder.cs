namespace Kessra.Match;

/// <summary>Gives each outline of a map's walls a shadow caster, as a child of this object.</summary>
public sealed class TileMapShadowBuilder : Component
{
    [Serialized] private bool selfShadows = true;
    private OutlineCollider? tilemapCollider;

    /// <summary>Builds the casters from the merged collider on this object.</summary>
    public void Generate()
    {
        tilemapCollider = GetComponent<OutlineCollider>();
        Generate(tilemapCollider?.Outlines ?? []);
    }

    public void Generate(IEnumerable<Vector2[]> outlines)
    {
        DestroyAllChildren();
        foreach (var (index, outline) in outlines.Index())
        {
            var holder = new SceneObject($"shadow_caster_{index}", Transform);
            holder.AddComponent(new ShadowCaster2D { ShapePath = [.. outline], SelfShadows = selfShadows });
        }
    }

    public void DestroyAllChildren()
    {
        foreach (var child in Transform.Children.ToArray())
            Scene.DestroyNow(child.SceneObject);
    }
}
