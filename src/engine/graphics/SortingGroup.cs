namespace Zelkor.Engine.Graphics;

/// <summary>
/// Sorts the <see cref="SortingLayer.Default"/> renderers on and below its object as one figure that stands where the object does.
/// Among themselves they go by their own order. Renderers of other layers (a shadow, a glow) stay in those layers.
/// </summary>
public sealed class SortingGroup : Component
{
    [Serialized] public SortingLayer SortingLayer { get; set; } = SortingLayer.Default;

    [Serialized] public int SortingOrder { get; set; }
}
