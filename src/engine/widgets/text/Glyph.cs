namespace Zelkor.Engine.Widgets;

/// <summary>The look of a stretch of text.</summary>
/// <param name="Size">The font size before any shrinking.</param>
/// <param name="Color">A colour from markup, in place of the text's own.</param>
public readonly record struct GlyphStyle(float Size, bool Bold, bool Italic, Color? Color);

/// <summary>One character of a laid-out text.</summary>
public struct Glyph
{
    public int CodePoint;
    public GlyphStyle Style;

    /// <summary>How far it moves the pen before any shrinking.</summary>
    public float Advance;

    /// <summary>Its left end on the baseline, in the space of the text's box.</summary>
    public Vector2 Position;
}
