/*
 * Lets Skia draw into the memory of an SDL surface, which Present then copies to the window.
 * BeginFrame must come before Present, as it creates the frame and replaces it when the size
 * changes.
 */
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Draws on the processor and copies each frame to the window, for machines without OpenGL.</summary>
internal sealed unsafe class SoftwarePresenter : IPresenter
{
    private SDL_Surface* _frame;
    private SKSurface? _surface;

    public SoftwarePresenter(string title, SDL_WindowFlags flags)
    {
        // Keeps SDL from putting the window's surface on the screen through a graphics API; it has
        // to be set before that surface is first requested.
        SDL_SetHint(SDL_HINT_FRAMEBUFFER_ACCELERATION, "0"u8);
        Window = SDL_CreateWindow(title, Screen.DefaultWidth, Screen.DefaultHeight, flags);
        if (Window == null)
            throw new DesktopException($"The window could not be opened: {SDL_GetError()}");
    }

    public SDL_Window* Window { get; }

    public DrawingBackend Backend { get; } = new();

    public SKCanvas BeginFrame(int width, int height)
    {
        if (_surface is null || _frame->w != width || _frame->h != height)
        {
            DropFrame();
            _frame = SDL_CreateSurface(width, height, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            var layout = new SKImageInfo(width, height, SKColorType.Bgra8888, SKAlphaType.Premul);
            // Both wrap the same pixels, so the row pitch and byte order must agree: on a
            // little-endian machine XRGB8888 lies in memory as B, G, R, X.
            _surface = SKSurface.Create(layout, _frame->pixels, _frame->pitch);
        }
        return _surface.Canvas;
    }

    public void Present()
    {
        // The window's surface is fetched anew for each frame because a resize invalidates the
        // earlier one.
        SDL_BlitSurface(_frame, null, SDL_GetWindowSurface(Window), null);
        SDL_UpdateWindowSurface(Window);
    }

    public void Dispose()
    {
        DropFrame();
        SDL_DestroyWindow(Window);
    }

    private void DropFrame()
    {
        // Skia's surface points into the frame's pixels, so it goes first.
        _surface?.Dispose();
        SDL_DestroySurface(_frame);
    }
}
