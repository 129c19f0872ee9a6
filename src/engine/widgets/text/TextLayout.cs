using System.Runtime.InteropServices;

namespace Zelkor.Engine.Widgets;

/// <summary>Breaks a text into lines, shrinks it to fit a rectangle and places each character. It reuses its buffers.</summary>
public sealed class TextLayout
{
    private const float ShrinkStep = 0.05f;
    private const float Tolerance = 0.01f;
    private const string NeverStartsLine = "，。、！？：；）」』】》…,.!?:;)";
    private const string NeverEndsLine = "（「『【《(";
    private const char Ellipsis = '…';

    private readonly List<Glyph> _glyphs = [];
    private readonly List<Line> _lines = [];
    private float _lineSpacing;
    private Font? _font;
    private GlyphStyle _plain;

    /// <summary>The characters in reading order, spaces and line ends included.</summary>
    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);

    /// <summary>The factor by which the text was shrunk to fit; 1 when it was not.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Whether the text is too large for its rectangle even after shrinking.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Whether the end of the text gave way to "…", so that the rest could be read.</summary>
    public bool IsCut { get; private set; }

    /// <summary>Rises whenever the characters are placed anew, so that a painter can keep what it made of them.</summary>
    public int Revision { get; private set; }

    internal void Read(ReadOnlySpan<char> text, Font? font, GlyphStyle plain, bool rich, float lineSpacing)
    {
        (_font, _plain, _lineSpacing) = (font, plain, lineSpacing);
        IsCut = false;
        _glyphs.Clear();
        RichText.Parse(text, plain, rich, _glyphs);
        foreach (ref var glyph in CollectionsMarshal.AsSpan(_glyphs))
        {
            glyph.Advance = glyph.CodePoint == '\n' ? 0 : AdvanceOf(glyph.CodePoint, glyph.Style);
        }
    }

    /// <summary>The size at full scale when lines may be <paramref name="width"/> long.</summary>
    internal Vector2 Measure(float width)
    {
        var size = Vector2.Zero;
        for (var start = 0; start < _glyphs.Count;)
        {
            var line = NextLine(start, width);
            size = new Vector2(Math.Max(size.X, line.Width), size.Y + HeightOf(line));
            start = line.End;
        }

        return size;
    }

    /// <param name="cuts">A line that overflows even at the smallest scale ends in "…" where it is cut.</param>
    internal void Place(Rect area, Vector2 align, bool wrap, float minScale, bool cuts = false)
    {
        var size = Fit(area.Size, wrap, minScale);
        if (Overflows && cuts && !wrap)
        {
            size = Cut(area.Width / Scale) * Scale;
        }

        var top = area.Max.Y - ((area.Height - size.Y) * (1 - align.Y));
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        _lines.Clear();
        for (var start = 0; start < glyphs.Length; start = _lines[^1].End)
        {
            var line = NextLine(start, wrap ? area.Width / Scale : float.PositiveInfinity);
            _lines.Add(line);
            var leading = (HeightOf(line) - (line.Size * FontMetrics.LineHeight)) / 2;
            var pen = new Vector2(
                area.Min.X + ((area.Width - (line.Width * Scale)) * align.X),
                top - ((leading + (line.Size * FontMetrics.Ascent)) * Scale));
            foreach (ref var glyph in glyphs[start..line.End])
            {
                glyph.Position = pen;
                pen.X += glyph.Advance * Scale;
            }

            top -= HeightOf(line) * Scale;
        }

        Revision++;
    }

    private Vector2 Fit(Vector2 room, bool wrap, float minScale)
    {
        for (Scale = 1; ; Scale = Math.Max(minScale, Scale - ShrinkStep))
        {
            var size = Measure(wrap ? room.X / Scale : float.PositiveInfinity) * Scale;

            // The room above and below the letters may stick out: a label as high as its font size still fits.
            var slack = _plain.Size * Scale * ((FontMetrics.LineHeight * _lineSpacing) - 1);
            Overflows = size.X > room.X + Tolerance || size.Y - slack > room.Y + Tolerance;
            if (!Overflows || Scale <= minScale)
            {
                return size;
            }
        }
    }

    /// <summary>Drops characters from the end until they and "…" fit a width at full scale.</summary>
    private Vector2 Cut(float width)
    {
        var style = _glyphs.Count > 0 ? _glyphs[^1].Style : _plain;
        var dots = new Glyph { CodePoint = Ellipsis, Style = style, Advance = AdvanceOf(Ellipsis, style) };
        while (_glyphs.Count > 0 && (_glyphs[^1].CodePoint == ' ' || Measure(float.PositiveInfinity).X + dots.Advance > width + Tolerance))
        {
            _glyphs.RemoveAt(_glyphs.Count - 1);
        }

        _glyphs.Add(dots);
        IsCut = true;
        var size = Measure(float.PositiveInfinity);
        Overflows = size.X > width + Tolerance;
        return size;
    }

    private Line NextLine(int start, float width)
    {
        var glyphs = Glyphs;
        var line = new Line(start, 0, 0);
        var atLastBreak = line;
        var pen = 0f;
        for (var i = start; i < glyphs.Length; i++)
        {
            ref readonly var glyph = ref glyphs[i];
            var size = Math.Max(line.Size, glyph.Style.Size);
            if (glyph.CodePoint == '\n')
            {
                return new Line(i + 1, line.Width, size);
            }

            if (i > start && CanBreak(glyphs[i - 1].CodePoint, glyph.CodePoint))
            {
                atLastBreak = line;
            }

            pen += glyph.Advance;
            if (glyph.CodePoint != ' ' && pen > width + Tolerance && i > start)
            {
                return atLastBreak.End > start ? atLastBreak : line;
            }

            line = new Line(i + 1, glyph.CodePoint == ' ' ? line.Width : pen, size);
        }

        return line;
    }

    private static bool CanBreak(int before, int after) =>
        after != ' '
        && !NeverStartsLine.Contains((char)after)
        && !NeverEndsLine.Contains((char)before)
        && (before is ' ' or '-' || FontMetrics.IsWide(before) || FontMetrics.IsWide(after));

    private float AdvanceOf(int codePoint, GlyphStyle style) => FontMetrics.Current.Advance(_font, style.Bold, codePoint) * style.Size;

    private float HeightOf(Line line) => line.Size * FontMetrics.LineHeight * _lineSpacing;

    /// <param name="End">The index of the first character of the next line.</param>
    /// <param name="Width">Its length without trailing spaces.</param>
    /// <param name="Size">The largest font size on it.</param>
    private readonly record struct Line(int End, float Width, float Size);
}
