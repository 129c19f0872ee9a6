using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>The engine's values as Skia wants them.</summary>
public static class SkiaConversions
{
    public static SKColor ToSkia(this Color color) => new(color.ToArgb());

    public static SKMatrix ToSkia(this in Matrix3x2 matrix) =>
        new(matrix.M11, matrix.M21, matrix.M31, matrix.M12, matrix.M22, matrix.M32, 0, 0, 1);
}
