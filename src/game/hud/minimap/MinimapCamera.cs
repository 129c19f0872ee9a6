namespace Kessra.Hud;

/// <summary>The two cameras of the minimap: one draws the ground, once, and the other the icons, every frame.</summary>
public sealed class MinimapCamera : Multiton<MinimapCamera>
{
    [Serialized] private Camera _groundCamera = null!;
    [Serialized] private Camera _indicatorCamera = null!;

    /// <summary>Half the height shown of a map that has no <see cref="MinimapOrigin"/>.</summary>
    [Serialized] private float _defaultOthoSize = 20;

    /// <summary>What the icons are drawn with, whatever their own materials.</summary>
    [Serialized] public Material? ReplacementShader { get; private set; }

    public static void Render(Transform? origin) => Instance?.RenderMiniMap(origin);

    /// <param name="origin">Its position is the middle of the area shown, and its x scale half that area's height.</param>
    public void RenderMiniMap(Transform? origin)
    {
        if (origin != null)
        {
            Transform.Position = origin.Position;
        }
        else
        {
            Transform.LocalPosition = Vector3.Zero;
        }

        _groundCamera.OrthographicSize = _indicatorCamera.OrthographicSize = origin?.LocalScale.X ?? _defaultOthoSize;
        _groundCamera.Render();
    }

    protected override void OnEnabled() => _indicatorCamera.ReplacementMaterial = ReplacementShader;

    protected override void OnDisabled() => _indicatorCamera.ReplacementMaterial = null;
}
