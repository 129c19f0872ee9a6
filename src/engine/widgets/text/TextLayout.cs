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

    // What was read stays as it was read, so that measuring never sees what a cut left of it.
    private readonly List<Glyph> _read = [];
    private readonly List<Glyph> _placed = [];
    private readonly List<Line> _lines = [];
    private float _lineSpacing;
    private Font? _font;
    private GlyphStyle _plain;

    /// <summary>The characters as last placed, in reading order, spaces and line ends included, and "…" where the text was cut.</summary>
    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(_placed);

    /// <summary>The number of characters read, without tags, however many of them were placed.</summary>
    public int ReadCount => _read.Count;

    /// <summary>The factor by which the text was shrunk to fit; 1 when it was not.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Whether the text is too large for its rectangle even after shrinking.</summary>
    public bool Overflows { get; private set; }

    /// <summary>Rises whenever the characters are placed anew, so that a painter can keep what it made of them.</summary>
    public int Revision { get; private set; }

    internal void Read(ReadOnlySpan<char> text, Font? font, GlyphStyle plain, bool rich, float lineSpacing)
    {
        (_font, _plain, _lineSpacing) = (font, plain, lineSpacing);
        _read.Clear();
        _placed.Clear();
        RichText.Parse(text, plain, rich, _read);
        foreach (ref var glyph in CollectionsMarshal.AsSpan(_read))
        {
            glyph.Advance = glyph.CodePoint == '\n' ? 0 : AdvanceOf(glyph.CodePoint, glyph.Style);
        }
    }

    /// <summary>The size at full scale when lines may be <paramref name="width"/> long.</summary>
    internal Vector2 Measure(float width) => Measure(CollectionsMarshal.AsSpan(_read), width);

    private Vector2 Measure(ReadOnlySpan<Glyph> glyphs, float width)
    {
        var size = Vector2.Zero;
        for (var start = 0; start < glyphs.Length;)
        {
            var line = NextLine(glyphs, start, width);
            size = new Vector2(Math.Max(size.X, line.Width), size.Y + HeightOf(line));
            start = line.End;
        }

        return size;
    }

    /// <param name="cuts">A line that overflows even at the smallest scale ends in "…" where it is cut.</param>
    internal void Place(Rect area, Vector2 align, bool wrap, float minScale, bool cuts = false)
    {
        var size = Fit(area.Size, wrap, minScale);
        _placed.Clear();
        if (Overflows && cuts && !wrap)
        {
            size = Cut(area.Width / Scale) * Scale;
        }
        else
        {
            _placed.AddRange(_read);
        }

        var top = area.Max.Y - ((area.Height - size.Y) * (1 - align.Y));
        var glyphs = CollectionsMarshal.AsSpan(_placed);
        _lines.Clear();
        for (var start = 0; start < glyphs.Length; start = _lines[^1].End)
        {
            var line = NextLine(glyphs, start, wrap ? area.Width / Scale : float.PositiveInfinity);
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

    /// <summary>
    /// Places the longest beginning of the text that, with "…" after it, fits a width at full scale, and no trailing spaces. Lines only
    /// grow as characters are added, so one walk from the start finds it.
    /// </summary>
    private Vector2 Cut(float width)
    {
        var read = CollectionsMarshal.AsSpan(_read);
        var style = read.Length > 0 ? read[^1].Style : _plain;
        var dots = new Glyph { CodePoint = Ellipsis, Style = style, Advance = AdvanceOf(Ellipsis, style) };
        var kept = 0;
        var (widest, pen, line) = (0f, 0f, 0f);
        for (var i = 0; i < read.Length; i++)
        {
            if (read[i].CodePoint == '\n')
            {
                (widest, pen, line) = (Math.Max(widest, line), 0, 0);
                continue;
            }

            pen += read[i].Advance;
            if (read[i].CodePoint == ' ')
            {
                continue;
            }

            line = pen;
            if (Math.Max(widest, line) + dots.Advance > width + Tolerance)
            {
                break;
            }

            kept = i + 1;
        }

        _placed.AddRange(read[..kept]);
        _placed.Add(dots);
        var size = Measure(CollectionsMarshal.AsSpan(_placed), float.PositiveInfinity);
        Overflows = size.X > width + Tolerance;
        return size;
    }

    private static Line NextLine(ReadOnlySpan<Glyph> glyphs, int start, float width)
    {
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
