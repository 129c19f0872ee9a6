/*
 * Keeps one surface per texture, matched by reference, and fills it in one of two ways. An encoded
 * texture is decoded the first time Draw meets it, while a render texture gets a surface of its
 * own size when CanvasOf first asks for one. Draw then stretches whichever surface is there over
 * the target, and all of them are held until Dispose.
 */
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Holds the pixels of the engine's textures.</summary>
public sealed class TextureStore(DrawingBackend backend) : IDisposable
{
    private readonly Dictionary<Texture, SKSurface?> _surfaces = new(ReferenceEqualityComparer.Instance);
    private readonly SKPaint _paint = new();

    /// <summary>Draws a texture stretched over a rectangle; nothing when no camera has drawn it yet or it cannot be decoded.</summary>
    public void Draw(SKCanvas canvas, Texture texture, SKRect target, float alpha = 1)
    {
        // Tests for the key, not the value: a failed decode is stored as null, so it is not tried
        // again at every draw.
        if (texture is EncodedTexture encoded && !_surfaces.ContainsKey(texture))
            _surfaces[texture] = Decode(encoded);
        if (_surfaces.GetValueOrDefault(texture) is not { } surface)
            return;
        var size = surface.Canvas.DeviceClipBounds;
        _paint.Color = Color.White.WithAlpha(alpha).ToSkia();
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        // Fits the surface's whole extent to the target: 64 pixels over a width of 32 give a scale
        // of 0.5.
        canvas.Scale(target.Width / size.Width, target.Height / size.Height);
        surface.Draw(canvas, 0, 0, SpriteCache.Smooth, _paint);
        canvas.Restore();
    }

    public void Dispose()
    {
        foreach (var surface in _surfaces.Values)
            surface?.Dispose();
        _surfaces.Clear();
        _paint.Dispose();
    }

    internal SKCanvas CanvasOf(RenderTexture texture)
    {
        if (_surfaces.GetValueOrDefault(texture) is not { } surface)
            _surfaces[texture] = surface = backend.CreateSurface(texture.Width, texture.Height);
        return surface.Canvas;
    }

    private SKSurface? Decode(EncodedTexture texture)
    {
        using var image = texture.Data.Length > 0 ? SKImage.FromEncodedData(texture.Data) : null;
        if (image is null)
            return null;
        var surface = backend.CreateSurface(image.Width, image.Height);
        surface.Canvas.DrawImage(image, 0, 0, SKSamplingOptions.Default);
        return surface;
    }
}
