namespace Zelkor.Engine.Graphics;

/// <summary>A line of text that stands in the world, centred on its object.</summary>
public sealed class TextRenderer : Renderer, IColored
{
    public TextRenderer() => SortingLayer = SortingLayer.Overlay;

    [Serialized] public string Text { get; set; } = "";

    /// <summary>The height of the letters, in world units.</summary>
    [Serialized] public float Size { get; set; } = 0.4f;

    [Serialized] public Color Color { get; set; } = Color.White;

    public override void Draw(IWorldPainter painter) => painter.DrawText(Text, Size, Placement, Color);
}
