namespace Zelkor.Engine.Graphics;

/// <summary>A light. A scene with no light at all shows everything in its own colours.</summary>
public sealed class Light2D : Component, IColored
{
    private static readonly ActiveSet<Light2D> s_activeLights = new();

    public static ReadOnlySpan<Light2D> Active => s_activeLights.Items;

    [Serialized] public LightKind Kind { get; set; }

    [Serialized] public Color Color { get; set; } = Color.White;

    /// <summary>1 shows the things at its centre in their own colours, tinted by <see cref="Color"/>.</summary>
    [Serialized] public float Intensity { get; set; } = 1;

    /// <summary>Where a point light has faded to nothing, in world units whatever the object's scale.</summary>
    [Serialized] public float Radius { get; set; } = 4;

    /// <summary>How far a point light keeps its full strength.</summary>
    [Serialized] public float InnerRadius { get; set; }

    [Serialized] public bool CastsShadows { get; set; } = true;

    protected override void OnEnabled() => s_activeLights.Add(this);

    protected override void OnDisabled() => s_activeLights.Remove(this);

    [ResetsStatics]
    private static void ResetStatics() => s_activeLights.Clear();
}

/// <summary>How far a light reaches.</summary>
public enum LightKind
{
    /// <summary>A round pool about its object.</summary>
    Point,

    /// <summary>Everywhere alike, without shadows.</summary>
    Global,
}
