using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Where pixels live. This base keeps them in memory and draws on the processor; a window uses OpenGL if it can.</summary>
public class DrawingBackend
{
    public virtual SKSurface CreateSurface(int width, int height) =>
        SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));

    public virtual StreamedImage CreateStreamedImage(int width, int height) => new(width, height);

    /// <summary>
    /// Takes a picture made in memory that from now on is only drawn with this backend, and gives back the one to draw. With OpenGL
    /// that is a copy in a texture, and the pixels in memory are let go, since the driver keeps a copy of every picture drawn anyway.
    /// </summary>
    public virtual SKImage KeepForDrawing(SKImage picture) => picture;

    /// <summary>The bytes of all the pictures let go of so far.</summary>
    public long BytesLetGo { get; private set; }

    /// <summary>Disposes a picture that has been drawn with this backend, and has the backend free its own copy of it soon.</summary>
    public virtual void LetGo(SKImage picture)
    {
        BytesLetGo += picture.Info.BytesSize64;
        picture.Dispose();
    }

    /// <summary>Has work begin on what has been drawn so far, while the rest of the frame is still being put together.</summary>
    public virtual void Submit() { }

    /// <summary>The bytes that the backend keeps of what has been drawn with it: copies of pictures, surfaces and buffers.</summary>
    public virtual long KeptBytes => 0;

    /// <summary>Frees what the backend keeps of pictures that are not being drawn now.</summary>
    public virtual void LetGoOfUnused() { }
}
