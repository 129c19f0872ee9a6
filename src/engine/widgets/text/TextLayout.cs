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

    /// <summary>
    /// The most that the floor on the drawn size enlarges a text. A text that is scaled far down is on its way in or out of sight, in a
    /// tween, and is left to shrink with it.
    /// </summary>
    private const float MostGrowth = 2;

    // What was read stays as it was read, so that measuring never sees what a cut left of it.
    private readonly List<Glyph> _read = [];
    private readonly List<Glyph> _placed = [];
    private readonly List<Line> _lines = [];
    private float _lineSpacing;
    private Font? _font;
    private GlyphStyle _plain;
    private float _smallest;

    /// <summary>The characters as last placed, in reading order, spaces and line ends included, and "…" where the text was cut.</summary>
    public ReadOnlySpan<Glyph> Glyphs => CollectionsMarshal.AsSpan(_placed);

    /// <summary>The number of characters read, without tags, however many of them were placed.</summary>
    public int ReadCount => _read.Count;

    /// <summary>The factor by which the text was shrunk to fit; 1 when it was not.</summary>
    public float Scale { get; private set; } = 1;

    /// <summary>Whether the text is too large for its rectangle even after shrinking.</summary>
    public bool Overflows { get; private set; }

    /// <summary>
    /// The rectangle round the letters as last placed, in the space of the text's box: from the left of the first to the end of the
    /// longest line, and over the full height of each line's letters. It has no size when nothing was placed.
    /// </summary>
    public Rect Bounds { get; private set; }

    /// <summary>Rises whenever the characters are placed anew, so that a painter can keep what it made of them.</summary>
    public int Revision { get; private set; }

    internal void Read(ReadOnlySpan<char> text, Font? font, GlyphStyle plain, bool rich, float lineSpacing)
    {
        (_font, _plain, _lineSpacing) = (font, plain, lineSpacing);
        _read.Clear();
        _placed.Clear();
        RichText.Parse(text, plain, rich, _read);
        _smallest = float.PositiveInfinity;
        foreach (ref var glyph in CollectionsMarshal.AsSpan(_read))
        {
            glyph.Advance = glyph.CodePoint == '\n' ? 0 : AdvanceOf(glyph.CodePoint, glyph.Style);
            _smallest = glyph.CodePoint is '\n' or ' ' ? _smallest : Math.Min(_smallest, glyph.Style.Size);
        }
    }

    /// <summary>
    /// The least scale at which the smallest letters of the text keep <see cref="FontMetrics.LeastCapPixels"/> of cap height, when one
    /// unit of the text's own space is <paramref name="pixelsPerUnit"/> pixels on the screen; 0 when nothing is to be drawn.
    /// </summary>
    public float LeastScale(float pixelsPerUnit) =>
        pixelsPerUnit > 0 && float.IsFinite(_smallest) && _smallest > 0
            ? Math.Min(MostGrowth, FontMetrics.LeastCapPixels / (FontMetrics.CapHeight * _smallest * pixelsPerUnit))
            : 0;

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
    /// <param name="least">
    /// The floor on the scale (see <see cref="LeastScale"/>). It wins over <paramref name="minScale"/>, and enlarges a text drawn
    /// smaller than it. A line that the floor keeps from fitting across is cut, as it would be with <paramref name="cuts"/>.
    /// </param>
    internal void Place(Rect area, Vector2 align, bool wrap, float minScale, bool cuts = false, float least = 0)
    {
        var lowest = Math.Max(minScale, least);
        var size = Fit(area.Size, wrap, Math.Max(1, lowest), lowest);
        _placed.Clear();
        if (Overflows && !wrap && size.X > area.Width + Tolerance && (cuts || least > minScale))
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

        Bounds = BoundsOf(glyphs);
        Revision++;
    }

    private Rect BoundsOf(ReadOnlySpan<Glyph> glyphs)
    {
        // A letter's square reaches from above its baseline by the part of the line that is over the baseline, less half the leading.
        const float Top = FontMetrics.Ascent - ((FontMetrics.LineHeight - 1) / 2);
        var (min, max) = (new Vector2(float.PositiveInfinity), new Vector2(float.NegativeInfinity));
        foreach (ref readonly var glyph in glyphs)
        {
            if (glyph.CodePoint is not ('\n' or ' '))
            {
                var size = glyph.Style.Size * Scale;
                min = Vector2.Min(min, glyph.Position - new Vector2(0, (1 - Top) * size));
                max = Vector2.Max(max, glyph.Position + new Vector2(glyph.Advance * Scale, Top * size));
            }
        }

        return min.X <= max.X ? Rect.FromCorners(min, max) : default;
    }

    private Vector2 Fit(Vector2 room, bool wrap, float largest, float minScale)
    {
        for (Scale = largest; ; Scale = Math.Max(minScale, Scale - ShrinkStep))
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
