namespace Kessra.Hud;

/// <summary>
/// Marks the area of a map that the minimap shows, and has its ground drawn. Put it after the map and the minimap's cameras.
/// </summary>
public sealed class MinimapOrigin : Component
{
    /// <summary>Objects that exist for the picture of the ground alone.</summary>
    [Serialized] private List<SceneObject> _targets = [];

    // While it is being created, the renderers that came with it are not yet enabled.
    protected override void OnEnabled()
    {
        MinimapCamera.Render(Transform);
        _targets.ForEach(static target => target.SetActive(false));
    }
}
