using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Where pixels live. This base keeps them in memory and draws on the processor; a window uses OpenGL if it can.</summary>
public class DrawingBackend
{
    public virtual SKSurface CreateSurface(int width, int height) =>
        SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    public virtual StreamedImage CreateStreamedImage(int width, int height) => new(width, height);

    /// <summary>Has work begin on what has been drawn so far, while the rest of the frame is still being put together.</summary>
    public virtual void Submit() { }

    /// <summary>Frees what the backend keeps of pictures that are not being drawn now.</summary>
    public virtual void LetGoOfUnused() { }
}
