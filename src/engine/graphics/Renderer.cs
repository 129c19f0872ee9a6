namespace Zelkor.Engine.Graphics;

/// <summary>A component that cameras draw. Within a layer and order, whatever stands lower in the world is drawn in front.</summary>
public abstract class Renderer : Component
{
    private static readonly ActiveSet<Renderer> s_activeRenderers = new();

    [Serialized] private Material? _material;
    private Material? _ownMaterial;
    private MaterialProperties? _properties;

    /// <summary>Every enabled renderer on an active object, in no particular order.</summary>
    public static ReadOnlySpan<Renderer> Active => s_activeRenderers.Items;

    [Serialized] public SortingLayer SortingLayer { get; set; } = SortingLayer.Default;

    /// <summary>Higher orders are drawn over lower ones of the same layer or <see cref="SortingGroup"/>.</summary>
    [Serialized] public int SortingOrder { get; set; }

    /// <summary>The material as other renderers may share it; none draws the picture as it is.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>A material of this renderer alone: the first read swaps the shared one for a copy.</summary>
    public Material Material
    {
        get
        {
            if (_material is null || !ReferenceEquals(_material, _ownMaterial))
                _material = _ownMaterial = _material is null ? new Material() : new Material(_material);
            return _material;
        }
        set => _material = _ownMaterial = value;
    }

    /// <summary>Values that replace the material's for this renderer only.</summary>
    public MaterialProperties Properties => _properties ??= new MaterialProperties();

    /// <summary>The colour that multiplies everything this renderer draws.</summary>
    public Color Tint =>
        _properties is not null && _properties.TryGetColor(Material.ColorProperty, out var color) ? color : _material?.Color ?? Color.White;

    /// <summary>The object's placement in the plane of play.</summary>
    protected Matrix3x2 Placement => Transform.LocalToWorld2D;

    public abstract void Draw(IWorldPainter painter);

    protected override void OnEnabled() => s_activeRenderers.Add(this);

    protected override void OnDisabled() => s_activeRenderers.Remove(this);

    [ResetsStatics]
    private static void ResetStatics() => s_activeRenderers.Clear();
}

/// <summary>Coarse drawing order, back to front. Lights fall on the first three; the last two shine by themselves.</summary>
public enum SortingLayer
{
    /// <summary>Floors and walls.</summary>
    Ground,

    /// <summary>What lies flat on the floor: shadows, puddles, marks.</summary>
    Floor,

    /// <summary>What stands upright: characters and furniture.</summary>
    Default,

    Effects,

    Overlay,
}
