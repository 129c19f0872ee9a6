using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>An opaque image whose pixels are rewritten every frame without making a new one.</summary>
public class StreamedImage(int width, int height) : IDisposable
{
    private SKImage? _image;

    public int Width { get; } = width;

    public int Height { get; } = height;

    /// <summary>Row after row, each pixel the bytes red, green, blue, alpha. Pinned, since the image reads it in place.</summary>
    public uint[] Pixels { get; } = GC.AllocateArray<uint>(width * height, pinned: true);

    /// <summary>The image, showing what the first <paramref name="rows"/> rows of <see cref="Pixels"/> hold now.</summary>
    /// <remarks>Call <see cref="DrawingBackend.Submit"/> first, or earlier draws of it show these pixels too.</remarks>
    public virtual unsafe SKImage Commit(int rows)
    {
        fixed (uint* pixels = Pixels)
        {
            return _image ??= SKImage.FromPixels(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque), (nint)pixels);
        }
    }

    public virtual void Dispose()
    {
        _image?.Dispose();
        GC.SuppressFinalize(this);
    }
}
