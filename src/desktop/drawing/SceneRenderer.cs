using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws the running game: every camera's view, then the screens and the developers' tools on top.</summary>
public sealed class SceneRenderer : GraphicsDevice, IDisposable
{
    /// <summary>A new view has drawn all that it shows at first by then, under the loading page or not.</summary>
    private const int SettlingFrames = 30;

    /// <summary>
    /// What a new view loads in the background arrives in real time, however fast frames come, and only what has been drawn by then
    /// is known to be wanted.
    /// </summary>
    private const double BackgroundLoadSeconds = 2;

    private readonly DrawingBackend _backend;
    private readonly WorldPainter _world;
    private readonly CanvasPainter _screens;
    private readonly GuiPainter _tools;
    private string _scene = "";
    private int _viewStart;
    private double _viewStartTime;
    private bool _hasSettled = true;
    private bool _hasLetGoUnderScreens;

    public SceneRenderer(DrawingBackend backend)
    {
        _backend = backend;
        Sprites = new SpriteCache(backend);
        Textures = new TextureStore(backend);
        _screens = new CanvasPainter(Sprites, Textures);
        _tools = new GuiPainter(_screens.Fonts);
        _world = new WorldPainter(backend, Sprites, _screens.Fonts);
    }

    public SpriteCache Sprites { get; }

    public TextureStore Textures { get; }

    /// <summary>
    /// Whether the last frame let go of the pictures that only earlier views drew, so that the native heap holds much that it could give
    /// back.
    /// </summary>
    public bool HasJustLetGo { get; private set; }

    public RendererMemory Memory => new(Sprites.Held.Bytes, _world.GroundBytes, _backend.KeptBytes);

    /// <summary>Draws one frame on a canvas of the screen's size.</summary>
    public void Draw(SKCanvas canvas)
    {
        Animator.PoseAll();
        var isHidden = _screens.Collect();
        DrawCameras(canvas, isHidden);
        _backend.Submit();
        _screens.Paint(canvas);
        _tools.Paint(canvas);
        _world.EndFrame();
        FollowView(isHidden);
    }

    /// <summary>What the frame of the change draws may still be the old view, so the new one begins with the next.</summary>
    public override void BeginNewView() =>
        (_viewStart, _viewStartTime, _hasSettled, _hasLetGoUnderScreens) = (Clock.FrameCount + 1, Clock.PreciseRealTime, false, false);

    public override void RenderToTexture(Camera camera)
    {
        if (camera.TargetTexture is { } texture)
        {
            var canvas = Textures.CanvasOf(texture);
            canvas.Clear(camera.BackgroundColor.ToSkia());
            _world.Paint(canvas, camera);
        }
    }

    /// <summary>Draws a frame into a new image in memory, which the caller owns.</summary>
    public SKImage Capture()
    {
        using var surface = _backend.CreateSurface(Screen.Width, Screen.Height);
        Draw(surface.Canvas);
        var image = surface.Snapshot();
        if (!image.IsTextureBacked)
            return image;
        using (image)
        {
            return image.ToRasterImage();
        }
    }

    public override byte[] CapturePng(int magnification)
    {
        using var frame = Capture();
        using var enlarged = new SKBitmap(frame.Width * magnification, frame.Height * magnification);
        using var pixels = enlarged.PeekPixels();
        frame.ScalePixels(pixels, magnification > 1 ? new SKSamplingOptions(SKCubicResampler.CatmullRom) : SKSamplingOptions.Default);
        using var png = enlarged.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    public void Dispose()
    {
        if (Current == this)
            Current = null;
        _world.Dispose();
        _tools.Dispose();
        _screens.Dispose();
        Textures.Dispose();
        Sprites.Dispose();
    }

    /// <summary>
    /// Once a new view has settled, lets go of what only the views before it drew, so that a player who goes from match to match
    /// does not keep the pictures of each. A new scene is a new view. A view whose screens hide the world, as the room's backdrop hides
    /// the map that the match showed, lets go sooner: of all that the first frame hiding it did not draw. Held until the view settled,
    /// the match's last view and the room's new screens together were the most that a wide window ever held.
    /// </summary>
    /// <param name="isHidden">Whether the screens hid the world in this frame.</param>
    private void FollowView(bool isHidden)
    {
        HasJustLetGo = false;
        Sprites.LetGoOfPassedScales();
        if (Scene.ActiveName != _scene)
        {
            _scene = Scene.ActiveName;
            BeginNewView();
            return;
        }
        if (_hasSettled)
            return;
        if (isHidden && !_hasLetGoUnderScreens)
        {
            _hasLetGoUnderScreens = true;
            LetGoOfUnusedSince(Clock.FrameCount);
            return;
        }
        if (Clock.FrameCount - _viewStart < SettlingFrames || Clock.PreciseRealTime - _viewStartTime < BackgroundLoadSeconds)
            return;

        _hasSettled = true;
        LetGoOfUnusedSince(_viewStart);
    }

    /// <summary>Lets go of the pictures not drawn since that frame, the ground not drawn in this one, and the textures left unused.</summary>
    private void LetGoOfUnusedSince(int frame)
    {
        var letGoBefore = _backend.BytesLetGo;
        Sprites.LetGoOfUnusedSince(frame);
        _world.LetGoOfUnseenGround();
        _backend.LetGoOfUnused();
        HasJustLetGo = _hasSettled || _backend.BytesLetGo > letGoBefore;
    }

    /// <param name="isHidden">
    /// Whether the screens hide all that the cameras would draw on it, as a room's backdrop hides the map of its scene: then only those
    /// that draw into textures do, and the pictures that nobody sees are neither made nor kept.
    /// </param>
    private void DrawCameras(SKCanvas screen, bool isHidden)
    {
        var isBlank = true;
        for (var i = 0; i < Camera.Active.Count; i++)
        {
            var camera = Camera.Active[i];
            if (camera.TargetTexture is not null)
            {
                RenderToTexture(camera);
                continue;
            }
            if (isHidden)
                continue;

            if (isBlank || camera.BackgroundColor.A > 0)
                screen.Clear(camera.BackgroundColor.WithAlpha(1).ToSkia());
            _world.Paint(screen, camera);
            isBlank = false;
        }

        if (isBlank)
            screen.Clear(SKColors.Black);
    }
}
