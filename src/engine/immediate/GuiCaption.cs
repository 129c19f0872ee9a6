namespace Zelkor.Engine.Immediate;

/// <summary>The text of one control. It is measured and placed again only when something about it has changed.</summary>
internal sealed class GuiCaption
{
    private (float Size, bool Bold, bool IsRich, IFontMetrics? Metrics) _look;
    private (float Width, float Height)? _measured;
    private (Vector2 Room, Vector2 Align, bool Wrap, float MinScale)? _placed;

    /// <summary>Its origin is the top left corner of the room that it was placed in, y up.</summary>
    public TextLayout Layout { get; } = new();

    public string Text { get; private set; } = "";

    public float Size => _look.Size;

    public float LineHeight => Size * FontMetrics.LineHeight;

    /// <summary>Of the longest line, unwrapped.</summary>
    public float Width { get; private set; }

    public void Set(string text, float size, bool bold, bool isRich)
    {
        var look = (size, bold, isRich, FontMetrics.Current);
        if (text == Text && look == _look)
            return;
        (Text, _look, _measured, _placed) = (text, look, null, null);
        Layout.Read(text, font: null, new GlyphStyle(size, bold, Italic: false, Color: null), isRich, lineSpacing: 1);
        Width = MathF.Ceiling(Layout.Measure(float.PositiveInfinity).X);
    }

    public float HeightAt(float width)
    {
        if (_measured?.Width != width)
            _measured = (width, MathF.Ceiling(Math.Max(LineHeight, Layout.Measure(width).Y)));
        return _measured.Value.Height;
    }

    public void Place(Vector2 room, Vector2 align, bool wrap, float minScale)
    {
        if (_placed == (room, align, wrap, minScale))
            return;
        _placed = (room, align, wrap, minScale);
        Layout.Place(new Rect(0, -room.Y, room.X, room.Y), align, wrap, minScale);
    }

    /// <summary>The top of a caret that stands before the character at a UTF-16 index, y down.</summary>
    public Vector2 CaretAt(int index)
    {
        var glyphs = Layout.Glyphs;
        if (glyphs.IsEmpty)
            return Vector2.Zero;
        var before = 0;
        for (var length = 0; before < glyphs.Length && length < index; before++)
            length += glyphs[before].CodePoint > char.MaxValue ? 2 : 1;
        var pen = before < glyphs.Length
            ? glyphs[before].Position
            : glyphs[^1].Position + new Vector2(glyphs[^1].Advance * Layout.Scale, 0);
        return new Vector2(pen.X, -pen.Y - Size * FontMetrics.Ascent * Layout.Scale);
    }

    /// <summary>The place in the text whose caret is nearest to a point.</summary>
    public int IndexAt(Vector2 point)
    {
        // The line counts for far more than the place in it.
        var weight = new Vector2(1, 100);
        return Enumerable.Range(0, Text.Length + 1)
            .MinBy(index => ((CaretAt(index) + new Vector2(0, LineHeight / 2) - point) * weight).LengthSquared());
    }
}
