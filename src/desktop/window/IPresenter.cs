using SDL;
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>A window together with the means to get drawn frames into it.</summary>
internal unsafe interface IPresenter : IDisposable
{
    SDL_Window* Window { get; }

    DrawingBackend Backend { get; }

    /// <summary>The canvas for the next frame, at the window's size in pixels.</summary>
    SKCanvas BeginFrame(int width, int height);

    void Present();
}
