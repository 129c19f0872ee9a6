namespace Zelkor.Desktop;

/// <summary>The part of the world that a camera shows, and the pixels it fills (y down, as a canvas has them).</summary>
internal readonly struct View
{
    public View(Camera camera)
    {
        var pixelSize = camera.PixelSize;
        var centre = camera.Transform.Position.AsVector2();
        PixelSize = pixelSize;
        PixelsPerUnit = pixelSize.Y / (2 * MathF.Max(camera.OrthographicSize, 0.01f));
        Min = centre - (pixelSize / PixelsPerUnit / 2);
        Max = centre + (pixelSize / PixelsPerUnit / 2);
        WorldToPixels = Matrix3x2.CreateTranslation(-Min.X, -Max.Y) * Matrix3x2.CreateScale(PixelsPerUnit, -PixelsPerUnit);
    }

    public Vector2 PixelSize { get; }

    public float PixelsPerUnit { get; }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Matrix3x2 WorldToPixels { get; }

    public bool Touches(Vector2 point, float reach) => Vector2.DistanceSquared(point, Vector2.Clamp(point, Min, Max)) <= reach * reach;
}
