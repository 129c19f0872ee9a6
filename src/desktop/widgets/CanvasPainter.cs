using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws the widgets of all shown canvases over the world.</summary>
public sealed class CanvasPainter : IDisposable
{
    /// <summary>Pixels by which outlines and shadows may stick out of a box.</summary>
    private const float Overhang = 16;

    private readonly CanvasWalker _walker = new();
    private readonly ImagePainter _images;
    private readonly TextPainter _texts;
    private readonly SkeletonPainter _skeletons;
    private List<ShownGraphic> _shown = [];

    /// <summary>From now on text is measured with the fonts that it is drawn in.</summary>
    public CanvasPainter(SpriteCache sprites, TextureStore textures)
    {
        _images = new ImagePainter(sprites, textures);
        _texts = new TextPainter(Fonts);
        _skeletons = new SkeletonPainter(sprites);
        FontMetrics.Use(Fonts);
    }

    public FontLibrary Fonts { get; } = new();

    /// <summary>
    /// Finds what the screens show in this frame, for <see cref="Paint"/>. True if something there paints the whole screen opaquely,
    /// so that nothing drawn under the screens would show.
    /// </summary>
    public bool Collect()
    {
        FontMetrics.Use(Fonts);
        _shown = _walker.Collect();
        foreach (var shown in _shown)
        {
            if (CanBeSeen(shown) && HidesScreen(shown))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws what <see cref="Collect"/> found on a canvas of the screen's size.</summary>
    public void Paint(SKCanvas canvas)
    {
        FontMetrics.Use(Fonts);
        canvas.ResetMatrix();
        canvas.Save();
        Rect? clip = null;
        foreach (var shown in _shown)
        {
            if (!CanBeSeen(shown))
            {
                continue;
            }

            if (clip != shown.Clip)
            {
                clip = shown.Clip;
                canvas.Restore();
                canvas.Save();
                canvas.ClipRect(SKRect.Create(shown.Clip.Min.X, Screen.Height - shown.Clip.Max.Y, shown.Clip.Width, shown.Clip.Height));
            }

            Draw(canvas, shown);
        }

        canvas.Restore();
    }

    public void Dispose()
    {
        _images.Dispose();
        _texts.Dispose();
        Fonts.Dispose();
    }

    private static bool CanBeSeen(in ShownGraphic shown)
    {
        var graphic = shown.Graphic;
        var rect = WidgetGeometry.Enclose(graphic.Box.Rect, shown.ToScreen);
        var gap = Vector2.Abs(rect.Center - shown.Clip.Center) - ((rect.Size + shown.Clip.Size) / 2);
        return shown.Alpha * graphic.ShownColor.A > 0
            && (Math.Max(gap.X, gap.Y) < Overhang || graphic is Text { Placed.Overflows: true });
    }

    /// <summary>From the graphic's own space, y down, to the screen's pixels, y down.</summary>
    private static Matrix3x2 PixelsOf(in ShownGraphic shown) =>
        Matrix3x2.CreateScale(1, -1)
            * Matrix3x2.CreateTranslation(shown.Graphic.Offset)
            * shown.ToScreen
            * new Matrix3x2(1, 0, 0, -1, 0, Screen.Height);

    private static Color TintOf(in ShownGraphic shown) => Color.White.WithAlpha(shown.Alpha) * (shown.Graphic.Material?.Color ?? Color.White);

    private static float ScaleOf(in Matrix3x2 toPixels) =>
        Math.Max(new Vector2(toPixels.M11, toPixels.M12).Length(), new Vector2(toPixels.M21, toPixels.M22).Length());

    /// <summary>Asked of every graphic in each frame: the cheap tests come first, and only an image that they leave is placed.</summary>
    private bool HidesScreen(in ShownGraphic shown)
    {
        if (shown.Graphic is not Image image || !SpansScreen(shown.Clip))
        {
            return false;
        }

        var toPixels = PixelsOf(shown);
        return _images.HidesScreen(image, toPixels, TintOf(shown), ScaleOf(toPixels));
    }

    private static bool SpansScreen(Rect clip) => clip.Min is { X: <= 0, Y: <= 0 } && clip.Max.X >= Screen.Width && clip.Max.Y >= Screen.Height;

    private void Draw(SKCanvas canvas, in ShownGraphic shown)
    {
        var graphic = shown.Graphic;
        var toPixels = PixelsOf(shown);
        var tint = TintOf(shown);

        // Skia sets a text anew for every fraction of a pixel that it lies at, which for a moving one is every frame.
        if (graphic is Text)
        {
            toPixels.Translation = Vector2.Round(toPixels.Translation);
        }

        canvas.SetMatrix(toPixels.ToSkia());
        if (graphic is Text text)
        {
            _texts.Draw(canvas, text, tint);
        }
        else if (graphic is Image image)
        {
            _images.Draw(canvas, image, tint, ScaleOf(toPixels));
        }
        else if (graphic is SkeletonGraphic figure)
        {
            _skeletons.Draw(canvas, figure, toPixels, tint);
        }
    }
}
