namespace Zelkor.Engine.Graphics;

/// <summary>A closed outline that point lights do not shine through.</summary>
public sealed class ShadowCaster2D : Component
{
    private static readonly ActiveSet<ShadowCaster2D> s_activeCasters = new();

    public static ReadOnlySpan<ShadowCaster2D> Active => s_activeCasters.Items;

    /// <summary>In local units, with the solid side on the left (anticlockwise round a pillar, clockwise round a room).</summary>
    [Serialized] public Vector2[] ShapePath { get; set; } = [];

    /// <summary>The shape lies in its own shadow; otherwise the shadow starts behind it.</summary>
    [Serialized] public bool SelfShadows { get; set; } = true;

    protected override void OnEnabled() => s_activeCasters.Add(this);

    protected override void OnDisabled() => s_activeCasters.Remove(this);

    [ResetsStatics]
    private static void ResetStatics() => s_activeCasters.Clear();
}
