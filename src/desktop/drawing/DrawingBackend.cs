using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Where pixels live. This base keeps them in memory and draws on the processor; a window uses OpenGL if it can.</summary>
public class DrawingBackend
{
    public virtual SKSurface CreateSurface(int width, int height) =>
        SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    public virtual StreamedImage CreateStreamedImage(int width, int height) => new(width, height);
}
