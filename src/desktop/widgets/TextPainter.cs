/*
 * Turns laid-out glyphs into Skia text blobs and paints them, optionally over a shadow and an
 * outline. Both Draw methods get their runs from RunsOf, which reuses the cached blobs of a layout
 * or rebuilds them stretch by stretch through AddStretch. A run holds one colour but may mix
 * styles and typefaces. The paint and the blob builder are shared between calls, so the drawing
 * methods set the paint properties they rely on before using them.
 */
using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws text widgets. The glyphs of each are kept ready until its layout changes.</summary>
internal sealed class TextPainter(FontLibrary fonts) : IDisposable
{
    private const float ItalicSkew = -0.2f;

    /// <summary>
    /// Keyed weakly, so a cached entry does not keep its layout alive.
    /// </summary>
    private readonly ConditionalWeakTable<TextLayout, Lettering> _letterings = [];
    private readonly SKTextBlobBuilder _builder = new();
    private readonly SKPaint _paint = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>Draws on a canvas that is set to the text's own space, y down.</summary>
    public void Draw(SKCanvas canvas, Text text, Color tint)
    {
        var runs = RunsOf(text.Placed, text.Font, text.VisibleCharacters);
        var alpha = text.ShownColor.A * tint.A;
        var outline = text.GetComponent<TextOutline>() is { Enabled: true } found ? found : null;
        if (text.GetComponent<TextShadow>() is { Enabled: true } shadow)
        {
            // The shadow goes first, to lie beneath, and is widened by the outline so that it
            // matches the outlined shape.
            DrawCopy(canvas, runs, shadow.Offset, outline?.Width ?? 0, shadow.Color.WithAlpha(shadow.Color.A * alpha));
        }

        if (outline is not null)
        {
            DrawCopy(canvas, runs, Vector2.Zero, outline.Width, outline.Color.WithAlpha(outline.Color.A * alpha));
        }

        Fill(canvas, runs, text.ShownColor, tint);
    }

    /// <summary>Draws a text that belongs to no widget, in the default font.</summary>
    public void Draw(SKCanvas canvas, TextLayout layout, Color color) =>
        Fill(canvas, RunsOf(layout, font: null, int.MaxValue), color, Color.White);

    public void Dispose()
    {
        foreach (var (_, lettering) in _letterings)
        {
            lettering.Clear();
        }

        _builder.Dispose();
        _paint.Dispose();
    }

    private void Fill(SKCanvas canvas, List<Run> runs, Color color, Color tint)
    {
        _paint.Style = SKPaintStyle.Fill;
        foreach (var run in runs)
        {
            // A run's own colour still fades with the text: an own alpha of 0.5 under a text alpha
            // of 0.5 gives 0.25 before the tint.
            _paint.Color = ((run.Color is { } own ? own.WithAlpha(own.A * color.A) : color) * tint).ToSkia();
            canvas.DrawText(run.Blob, 0, 0, _paint);
        }
    }

    private void DrawCopy(SKCanvas canvas, List<Run> runs, Vector2 offset, float reach, Color color)
    {
        _paint.Style = reach > 0 ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill;
        // A stroke straddles the glyph's edge, so only half its width reaches outward: a reach of
        // 3 needs a stroke of 6.
        _paint.StrokeWidth = reach * 2;
        _paint.Color = color.ToSkia();
        foreach (var run in runs)
        {
            canvas.DrawText(run.Blob, offset.X, -offset.Y, _paint);
        }
    }

    private List<Run> RunsOf(TextLayout layout, Font? font, int visibleCharacters)
    {
        // A negative count shows nothing, and int.MaxValue shows the whole layout.
        var glyphs = layout.Glyphs[..Math.Clamp(visibleCharacters, 0, layout.Glyphs.Length)];
        var lettering = _letterings.GetValue(layout, static _ => new Lettering());
        // Revealing another character changes the length, and so rebuilds the runs even when the
        // layout's revision stays the same.
        if (lettering.Source == (layout.Revision, glyphs.Length))
        {
            return lettering.Runs;
        }

        lettering.Clear();
        lettering.Source = (layout.Revision, glyphs.Length);
        while (!glyphs.IsEmpty)
        {
            var color = glyphs[0].Style.Color;
            glyphs = glyphs[AddStretch(font, glyphs, layout.Scale)..];
            // Stretches gather in the builder until the colour changes or the glyphs end. Red
            // "ab", bold red "c" and blue "d" make two blobs, the first of two stretches. Build
            // gives null if only line breaks were passed, and then no run is added.
            if ((glyphs.IsEmpty || glyphs[0].Style.Color != color) && _builder.Build() is { } blob)
            {
                lettering.Runs.Add(new Run(blob, color));
            }
        }

        return lettering.Runs;
    }

    /// <summary>Gives the builder the leading glyphs that share a style and a typeface, and says how many they were.</summary>
    private int AddStretch(Font? font, ReadOnlySpan<Glyph> glyphs, float scale)
    {
        if (glyphs[0].CodePoint == '\n')
        {
            // A line break draws nothing but counts as one, so that the caller's loop moves past
            // it.
            return 1;
        }

        var style = glyphs[0].Style;
        var face = fonts.Find(font, style.Bold, glyphs[0].CodePoint).Font;
        var count = 1;
        while (count < glyphs.Length && glyphs[count] is { CodePoint: not '\n' } next && next.Style == style
            && fonts.Find(font, style.Bold, next.CodePoint).Font == face)
        {
            count++;
        }

        // The same font object can serve stretches of other sizes and slants, so both are set
        // before the builder takes the font.
        face.Size = style.Size * scale;
        face.SkewX = style.Italic ? ItalicSkew : 0;
        var buffer = _builder.AllocateRawPositionedRun(face, count);
        for (var i = 0; i < count; i++)
        {
            buffer.Glyphs[i] = fonts.Find(font, style.Bold, glyphs[i].CodePoint).Glyph;
            buffer.Positions[i] = new SKPoint(glyphs[i].Position.X, -glyphs[i].Position.Y);
        }

        return count;
    }

    /// <summary>Glyphs of one colour; none is the text's own.</summary>
    private readonly record struct Run(SKTextBlob Blob, Color? Color);

    private sealed class Lettering
    {
        public List<Run> Runs { get; } = [];

        public (int Revision, int Length) Source { get; set; }

        /// <summary>
        /// Disposes the blobs in the very list that RunsOf hands out, so a caller must not hold on
        /// to that list across a rebuild.
        /// </summary>
        public void Clear()
        {
            Runs.ForEach(static run => run.Blob.Dispose());
            Runs.Clear();
        }
    }
}
