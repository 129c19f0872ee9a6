using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Finds where a picture has paint. A clear pixel costs as much to draw as any other, and backdrops are mostly clear.</summary>
internal static class Coverage
{
    private const int CellSide = 32;

    /// <summary>Rectangles that do not overlap, and that hold every pixel with any paint and the pixels beside those.</summary>
    public static SKRect[] Of(SKImage picture)
    {
        using var pixels = picture.PeekPixels();
        var areas = new List<SKRect>();
        for (var top = 0; top < picture.Height; top += CellSide)
        {
            for (var left = 0; left < picture.Width; left += CellSide)
            {
                var cell = SKRectI.Intersect(SKRectI.Create(left, top, CellSide, CellSide), pixels.Rect);
                if (!HasPaint(pixels, SKRectI.Intersect(SKRectI.Inflate(cell, 1, 1), pixels.Rect)))
                    continue;
                if (areas is [.., var last] && last.Top == top && last.Right == left)
                    areas[^1] = last with { Right = cell.Right };
                else
                    areas.Add(cell);
            }
        }

        return [.. areas];
    }

    /// <summary>Whether every pixel of a picture is fully painted, so that nothing under it shows.</summary>
    public static bool IsOpaque(SKImage picture)
    {
        using var pixels = picture.PeekPixels();
        var stride = pixels.RowBytes / sizeof(uint);
        var all = pixels.GetPixelSpan<uint>();
        for (var y = 0; y < picture.Height; y++)
        {
            // Alpha is the highest byte of a pixel in either of the orders that pictures are made in.
            if (all.Slice(y * stride, picture.Width).IndexOfAnyExceptInRange(0xFF000000u, 0xFFFFFFFFu) >= 0)
                return false;
        }

        return true;
    }

    private static bool HasPaint(SKPixmap pixels, SKRectI area)
    {
        var all = pixels.GetPixelSpan<uint>();
        var stride = pixels.RowBytes / sizeof(uint);
        for (var y = area.Top; y < area.Bottom; y++)
        {
            if (all.Slice((y * stride) + area.Left, area.Width).ContainsAnyExcept(0u))
                return true;
        }

        return false;
    }
}
