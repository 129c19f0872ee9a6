using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>The game's window: it shows the scene, plays its sounds and feeds the engine's devices.</summary>
public sealed unsafe class DesktopWindow : IDisposable
{
    private const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
    private const int MinWidth = 640;
    private const int MinHeight = 360;

    /// <summary>How often, during a long stretch in one view, the native heap gives back what drawing has freed.</summary>
    private const int FramesBetweenReturns = 600;

    private readonly IPresenter _presenter;
    private readonly SceneRenderer _renderer;
    private readonly KeyboardFeed _keyboard;
    private readonly PointerFeed _pointers;
    private readonly GamepadFeed _pads = new();
    private SpeakerFeed? _speakers;
    private long _letGoAtReturn;

    /// <exception cref="DesktopException">There is no display.</exception>
    public DesktopWindow(string title)
    {
        StartVideo(title);
        NativeHeap.KeepFreedMemory();
        SpriteCache.WarmUp();
        _presenter = (IPresenter?)GlPresenter.TryOpen(title, Flags) ?? new SoftwarePresenter(title, Flags);
        SDL_SetWindowMinimumSize(Window, MinWidth, MinHeight);
        FitToDisplay(Window);
        _renderer = new SceneRenderer(_presenter.Backend);
        _keyboard = new KeyboardFeed(Window);
        _pointers = new PointerFeed(Window);
        Platform = new DesktopPlatform();
    }

    /// <summary>What the game should be started with.</summary>
    public IPlatformServices Platform { get; }

    internal SDL_Window* Window => _presenter.Window;

    /// <summary>Makes the running game draw here and use the speakers and the microphone, until it stops.</summary>
    public void ShowGame()
    {
        GraphicsDevice.Current = _renderer;
        GameLoop.Subscribe(LoopPhase.Render, DrawFrame);
        ReportSize();
        _speakers?.Dispose();
        _speakers = new SpeakerFeed();
        Microphone.Opener = MicrophoneFeed.TryOpen;
    }

    public void SetIcon(Sprite sprite)
    {
        // A picture once drawn may be kept only in the backend, where its pixels cannot be read.
        var picture = _renderer.Sprites.GetPixels(sprite, 1, out var isCopy);
        using var copy = isCopy ? picture : null;
        using var pixels = picture.PeekPixels();
        using var icon = new SKBitmap(pixels.Width, pixels.Height, SKColorType.Bgra8888, SKAlphaType.Unpremul);
        pixels.ReadPixels(icon.Info, icon.GetPixels(), icon.RowBytes);
        var surface = SDL_CreateSurfaceFrom(
            icon.Width, icon.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888, icon.GetPixels(), icon.RowBytes);
        SDL_SetWindowIcon(Window, surface);
        SDL_DestroySurface(surface);
    }

    /// <summary>
    /// Shrinks a window that would not fit on its display, such as one of 1366 by 768 less a task bar, to the largest of the same shape
    /// that does, and centres it: a window that reaches past the display's edge has controls that cannot be clicked.
    /// </summary>
    private static void FitToDisplay(SDL_Window* window)
    {
        SDL_Rect usable;
        int width, height;
        if (!SDL_GetDisplayUsableBounds(SDL_GetDisplayForWindow(window), &usable) || !SDL_GetWindowSize(window, &width, &height))
            return;
        var scale = MathF.Min((float)usable.w / width, (float)usable.h / height);
        if (scale >= 1)
            return;
        SDL_SetWindowSize(window, Math.Max(MinWidth, (int)(width * scale)), Math.Max(MinHeight, (int)(height * scale)));
        SDL_SetWindowPosition(window, (int)SDL_WINDOWPOS_CENTERED, (int)SDL_WINDOWPOS_CENTERED);
    }

    /// <summary>Hands what the player did since the last frame to the engine. Call it before each frame.</summary>
    public void PumpEvents()
    {
        _keyboard.FollowTextEntry();
        _pads.FollowRumble();
        SDL_Event happening;
        while (SDL_PollEvent(&happening))
        {
            HandleWindowEvent(happening);
            _keyboard.Handle(happening);
            _pointers.Handle(happening);
            _pads.Handle(happening);
        }
    }

    public void Dispose()
    {
        _speakers?.Dispose();
        _pads.Dispose();
        _renderer.Dispose();
        _presenter.Dispose();
        SDL_Quit();
    }

    private static void StartVideo(string title)
    {
        SDL_SetHint(SDL_HINT_APP_NAME, title);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1"u8);
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition"u8);
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0"u8);
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1"u8);

        // Left to itself, SDL settles for a driver that shows nothing to anyone.
        var isStarted = SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
        if (!isStarted || (SDL_GetCurrentVideoDriver() is "offscreen" or "dummy" && SDL_GetHint(SDL_HINT_VIDEO_DRIVER) is null))
        {
            SDL_Quit();
            throw new DesktopException("There is no display to open a window on.");
        }
    }

    private void HandleWindowEvent(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT:
                Application.Quit();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                ReportSize();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.SetFocus(happening.Type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
        }
    }

    private void ReportSize()
    {
        int width, height;
        if (SDL_GetWindowSizeInPixels(Window, &width, &height))
            Screen.Resize(width, height);
    }

    private void DrawFrame()
    {
        // Presenting to a window that nobody sees can block, and an online round does not wait.
        if ((SDL_GetWindowFlags(Window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED)) != 0)
            return;
        _renderer.Draw(_presenter.BeginFrame(Screen.Width, Screen.Height));
        _presenter.Present();
        GiveBackMemory();
    }

    /// <summary>
    /// The native heap keeps what drawing frees (<see cref="NativeHeap.KeepFreedMemory"/>), so that it is not faulted in again next
    /// frame, and the collector keeps what loading left behind until it next looks at old objects. Both go back to the system once the
    /// renderer has let go of an earlier view's pictures: as the room's backdrop first covers the match, or while a match counts down
    /// to its start.
    /// The native heap also goes back once the renderer has let go of more pictures than the heap would keep by itself: what a zoom or a
    /// change of view frees lies between pictures still in use, where the heap does not give it back of its own accord. Round after
    /// round in one view, what the native heap keeps from frame to frame would otherwise only pile up, so it goes back now and then too.
    /// </summary>
    private void GiveBackMemory()
    {
        if (_renderer.HasJustLetGo)
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        var letGo = _presenter.Backend.BytesLetGo;
        if (_renderer.HasJustLetGo || letGo - _letGoAtReturn > NativeHeap.KeptFreeBytes || Clock.FrameCount % FramesBetweenReturns == 0)
        {
            _letGoAtReturn = letGo;
            NativeHeap.GiveBack();
        }
    }
}
