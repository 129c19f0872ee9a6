using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws the outlined lines of text that stand in the world, keeping the glyphs of recent ones ready.</summary>
internal sealed class WorldText(FontLibrary fonts) : IDisposable
{
    private const int MaxKept = 256;

    /// <summary>Glyphs are laid out at an ordinary size and scaled, because fonts are unreliable at a size of 1.</summary>
    private const float LayoutSize = 32;

    private static readonly SKColor s_outline = new(0x17, 0x14, 0x27);

    private readonly Dictionary<string, (SKTextBlob? Glyphs, float Width)> _lines = [];
    private readonly SKPaint _paint = new() { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = LayoutSize / 6 };

    /// <summary>Draws letters one unit high, centred on the canvas's origin.</summary>
    public void Draw(SKCanvas canvas, string text, SKColor color)
    {
        if (!_lines.TryGetValue(text, out var line))
        {
            if (_lines.Count >= MaxKept)
                Forget();
            _lines[text] = line = LayOut(text);
        }
        if (line.Glyphs is null)
            return;

        const float Baseline = (FontMetrics.Ascent - FontMetrics.LineHeight / 2) * LayoutSize;
        canvas.Scale(1 / LayoutSize);
        (_paint.IsStroke, _paint.Color) = (true, s_outline.WithAlpha(color.Alpha));
        canvas.DrawText(line.Glyphs, -line.Width / 2, Baseline, _paint);
        (_paint.IsStroke, _paint.Color) = (false, color);
        canvas.DrawText(line.Glyphs, -line.Width / 2, Baseline, _paint);
    }

    public void Dispose()
    {
        Forget();
        _paint.Dispose();
    }

    private (SKTextBlob? Glyphs, float Width) LayOut(string text)
    {
        using var builder = new SKTextBlobBuilder();
        var width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var (face, glyph, advance) = fonts.Find(null, bold: true, rune.Value);
            (face.Size, face.SkewX) = (LayoutSize, 0);
            builder.AddRun([glyph], face, new SKPoint(width, 0));
            width += advance * LayoutSize;
        }
        return (builder.Build(), width);
    }

    private void Forget()
    {
        foreach (var line in _lines.Values)
            line.Glyphs?.Dispose();
        _lines.Clear();
    }
}
