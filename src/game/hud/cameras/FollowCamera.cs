namespace Kessra.Hud;

/// <summary>Keeps one unit in the middle of the view.</summary>
public sealed class FollowCamera : Component
{
    public Unit? Target { get; set; }

    public Camera? Camera => GetComponent<Camera>();

    public bool UseZoomIn { get; set; }

    public bool ZoomIn { get; set; }
}
