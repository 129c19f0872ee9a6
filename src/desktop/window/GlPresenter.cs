using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Draws with OpenGL.</summary>
internal sealed unsafe class GlPresenter : DrawingBackend, IPresenter
{
    private const int StencilBits = 8;
    private const long TextureBudgetBytes = 512 << 20;

    /// <summary>Textures, masks and buffers that have not been drawn for this long are freed, once a second.</summary>
    private const long UnusedMilliseconds = 10_000;

    private const int FramesBetweenCleanups = 60;

    private SDL_GLContextState* _glContext;
    private GRGlInterface? _functions;
    private GRContext _context = null!;
    private delegate* unmanaged<void> _glFlush;
    private SKSurface? _screen;
    private (int Width, int Height) _size;
    private bool? _waitsForDisplay;
    private int _framesToPurge;

    public SDL_Window* Window { get; private set; }

    public DrawingBackend Backend => this;

    /// <summary>Null where OpenGL is missing or too old.</summary>
    public static GlPresenter? TryOpen(string title, SDL_WindowFlags flags)
    {
        var presenter = new GlPresenter();
        if (presenter.Open(title, flags))
            return presenter;
        Log.Warning($"OpenGL is not available, so the processor draws the game, more slowly. {SDL_GetError()}");
        presenter.Dispose();
        return null;
    }

    public override SKSurface CreateSurface(int width, int height) =>
        SKSurface.Create(_context, budgeted: true, new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul))
        ?? base.CreateSurface(width, height);

    public override StreamedImage CreateStreamedImage(int width, int height) => new GlStreamedImage(_context, width, height);

    public override void Submit()
    {
        // Skia only hands its commands to the driver, which would sit on them until the frame is presented.
        _context.Flush();
        _glFlush();
    }

    public SKCanvas BeginFrame(int width, int height)
    {
        if (_screen is null || _size != (width, height))
        {
            _screen?.Dispose();
            var framebuffer = new GRGlFramebufferInfo(0, SKColorType.Rgba8888.ToGlSizedFormat());
            using var target = new GRBackendRenderTarget(width, height, 0, StencilBits, framebuffer);
            _screen = SKSurface.Create(_context, target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
            _size = (width, height);
        }
        return _screen.Canvas;
    }

    public void Present()
    {
        var isPaced = Clock.TargetFrameRate > 0;
        if (_waitsForDisplay != isPaced)
        {
            _waitsForDisplay = isPaced;
            SDL_GL_SetSwapInterval(isPaced ? 1 : 0);
        }
        _context.Flush();
        SDL_GL_SwapWindow(Window);
        // Skia keeps a texture that nothing uses any more for reuse, but a new stretch of ground or a new picture seldom has the size of
        // one that went: kept, they pile up to a hundred megabytes and more while a camera zooms or a view changes. A texture let go
        // in a frame may still be held by that frame's work until the next flush.
        if (_framesToPurge > 0 || Clock.FrameCount % FramesBetweenCleanups == 0)
        {
            _framesToPurge = Math.Max(_framesToPurge - 1, 0);
            _context.PurgeUnlockedResources(scratchResourcesOnly: true);
        }
        if (Clock.FrameCount % FramesBetweenCleanups == 0)
            _context.PurgeUnusedResources(UnusedMilliseconds);
    }

    public override SKImage KeepForDrawing(SKImage picture)
    {
        if (picture.IsTextureBacked || picture.ToTextureImage(_context) is not { } texture)
            return picture;
        picture.Dispose();
        return texture;
    }

    public override long KeptBytes
    {
        get
        {
            _context.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    public override void LetGo(SKImage picture)
    {
        base.LetGo(picture);
        _framesToPurge = 2;
    }

    public override void LetGoOfUnused() => _context.PurgeUnlockedResources(scratchResourcesOnly: false);

    public void Dispose()
    {
        _screen?.Dispose();
        _context?.AbandonContext(releaseResources: true);
        _context?.Dispose();
        _functions?.Dispose();
        if (_glContext != null)
            SDL_GL_DestroyContext(_glContext);
        if (Window != null)
            SDL_DestroyWindow(Window);
    }

    // GLX hands out an address for any name at all, and Skia would call the bogus EGL ones.
    private static nint FindFunction(string name) => name.StartsWith("egl", StringComparison.Ordinal) ? 0 : SDL_GL_GetProcAddress(name);

    private bool Open(string title, SDL_WindowFlags flags)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, StencilBits);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        if (OperatingSystem.IsMacOS())
        {
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
            SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 2);
        }

        Window = SDL_CreateWindow(title, Screen.DefaultWidth, Screen.DefaultHeight, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        _glContext = Window == null ? null : SDL_GL_CreateContext(Window);
        _functions = _glContext == null ? null : GRGlInterface.Create(FindFunction);
        if (_functions is null || GRContext.CreateGl(_functions) is not { } context)
            return false;
        _context = context;
        _glFlush = (delegate* unmanaged<void>)FindFunction("glFlush");
        _context.SetResourceCacheLimit(TextureBudgetBytes);
        return true;
    }
}
