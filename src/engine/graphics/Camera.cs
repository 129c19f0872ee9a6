namespace Zelkor.Engine.Graphics;

/// <summary>An orthographic view of the world. Screen points are pixels from the bottom left; depth hides nothing.</summary>
public sealed class Camera : Component
{
    /// <summary>The tag of the object whose camera is <see cref="Main"/>.</summary>
    public const string MainTag = "MainCamera";

    private static readonly List<Camera> s_activeCameras = [];

    /// <summary>Raised after each camera has drawn the world, so that debug lines can go on top. Never raised headless.</summary>
    public static event Action<Camera, ILinePainter>? Rendered;

    /// <summary>The enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> Active => s_activeCameras;

    /// <summary>The first enabled camera tagged <see cref="MainTag"/>.</summary>
    public static Camera? Main => s_activeCameras.Find(static camera => camera.SceneObject.Tag == MainTag);

    /// <summary>Half the height of the view, in world units.</summary>
    [Serialized] public float OrthographicSize { get; set; } = 5.5f;

    /// <summary>Cameras of higher depth draw later. Read when the camera is enabled.</summary>
    [Serialized] public int Depth { get; private set; }

    /// <summary>The object layers that it draws.</summary>
    [Serialized] public LayerMask CullingMask { get; set; } = LayerMask.All;

    /// <summary>Layers left out even when <see cref="CullingMask"/> has them.</summary>
    [Serialized] public LayerMask HiddenLayers { get; set; }

    /// <summary>Painted first. On the screen, a transparent colour leaves what earlier cameras drew.</summary>
    [Serialized] public Color BackgroundColor { get; set; } = new(0.09f, 0.08f, 0.153f, 1);

    /// <summary>Off for views that show things in their own colours, such as a minimap.</summary>
    [Serialized] public bool UsesLights { get; set; } = true;

    /// <summary>Where it draws; none is the screen.</summary>
    [Serialized] public RenderTexture? TargetTexture { get; set; }

    /// <summary>When set, everything that this camera sees is drawn with it instead of its own material.</summary>
    public Material? ReplacementMaterial { get; set; }

    public Vector2 PixelSize =>
        TargetTexture is null ? Screen.Size : new Vector2(TargetTexture.Width, TargetTexture.Height);

    /// <summary>Width over height.</summary>
    public float Aspect => PixelSize.X / PixelSize.Y;

    public float PixelsPerUnit => PixelSize.Y / (2 * OrthographicSize);

    public bool Sees(SceneObject sceneObject) => CullingMask.Contains(sceneObject.Layer) && !HiddenLayers.Contains(sceneObject.Layer);

    /// <summary>The pixel that shows a world point; z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var offset = world - Transform.Position;
        return new Vector3((offset.AsVector2() * PixelsPerUnit) + (PixelSize / 2), offset.Z);
    }

    /// <summary>The point of the plane of play (z = 0) that a pixel shows.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen) =>
        new(((screen - (PixelSize / 2)) / PixelsPerUnit) + Transform.Position.AsVector2(), 0);

    /// <summary>Like <see cref="WorldToScreenPoint"/>, but from 0 to 1 across the view.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToScreenPoint(world) / new Vector3(PixelSize, 1);

    /// <summary>Draws into <see cref="TargetTexture"/> at once, even while the camera is disabled. Does nothing headless.</summary>
    public void Render() => GraphicsDevice.Current?.RenderToTexture(this);

    /// <summary>Called by whoever has just drawn this camera's view.</summary>
    public void NotifyRendered(ILinePainter painter) => Rendered?.Invoke(this, painter);

    protected override void OnEnabled() => s_activeCameras.Insert(s_activeCameras.FindLastIndex(other => other.Depth <= Depth) + 1, this);

    protected override void OnDisabled() => s_activeCameras.Remove(this);

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_activeCameras.Clear();
        Rendered = null;
    }
}
