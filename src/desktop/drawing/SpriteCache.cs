using SkiaSharp;
using Svg.Skia;

namespace Zelkor.Desktop;

/// <summary>Rasterises each sprite once for each scale it is shown at, and draws the results.</summary>
public sealed class SpriteCache(DrawingBackend backend) : IDisposable
{
    private const int MaxSide = 4096;

    /// <summary>A picture of this many pixels is worth drawing in pieces, leaving out what is clear.</summary>
    private const int LargeArea = 200_000;

    // Each step gives a whole number of pixels to a world unit, so that tiles meet without seams.
    private static readonly float[] s_scales = [0.09f, 0.13f, 0.18f, 0.25f, 0.36f, 0.5f, 0.72f, 1, 1.5f, 2, 3, 4];

    private static Task s_warmUp = Task.CompletedTask;

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SKImage, SKRect[]> _paintedAreas = new(ReferenceEqualityComparer.Instance);
    private readonly SpriteSheets _sheets = new(backend);
    private readonly SKPaint _paint = new();
    private readonly SKRect[] _source = new SKRect[1];
    private readonly SKColor[] _tint = new SKColor[1];
    private readonly SKRotationScaleMatrix[] _inPlace = [SKRotationScaleMatrix.Identity];
    private int _lastPreparingFrame = -1;

    public static SKSamplingOptions Smooth { get; } = new(SKFilterMode.Linear);

    /// <summary>The SVG reader is slow the first time. This gets that over with on another thread, while the game starts.</summary>
    public static void WarmUp()
    {
        const string Sample = """
            <svg xmlns="http://www.w3.org/2000/svg" width="9" height="9">
              <radialGradient id="a"><stop offset="0" stop-color="#fff" stop-opacity="0.5"/></radialGradient>
              <g stroke="#000" stroke-width="2" stroke-linecap="round" transform="scale(2)" opacity="0.5">
                <rect width="4" height="4" rx="1" fill="url(#a)"/><ellipse rx="2" ry="1"/><circle r="2"/><path d="M0 0q1 2 3 1h2Z"/>
              </g>
            </svg>
            """;
        var sprite = new Sprite("Sample", Sample, new Vector2(9), Vector2.Zero);
        s_warmUp = Task.Run(() => new Entry(sprite).Dispose());
    }

    /// <summary>The scale that a sprite is rasterised at when it is shown at <paramref name="scale"/> pixels for each of its own.</summary>
    public static float RasterScale(float scale) => s_scales[StepOf(scale)];

    /// <summary>The sprite's picture, about <paramref name="scale"/> times its size or somewhat more. The cache owns it.</summary>
    public SKImage Get(Sprite sprite, float scale)
    {
        var entry = EntryOf(sprite);
        var step = StepOf(MathF.Min(scale, sprite.MaxDetail));
        entry.LastUsed[step] = Clock.FrameCount;
        return entry.Images[step] ??= entry.Rasterise(sprite.Size * s_scales[step]);
    }

    /// <summary>Lets go of every picture that has not been asked for since that frame, and of the sprites left with none.</summary>
    public void LetGoOfUnusedSince(int frame)
    {
        foreach (var (sprite, entry) in _entries)
        {
            for (var step = 0; step < s_scales.Length; step++)
            {
                if (entry.Images[step] is { } image && entry.LastUsed[step] < frame)
                {
                    _paintedAreas.Remove(image);
                    image.Dispose();
                    entry.Images[step] = null;
                }
            }

            if (Array.TrueForAll(entry.Images, image => image is null))
            {
                entry.Dispose();
                _entries.Remove(sprite);
            }
        }

        // The sheets still hold copies of what went; those that stay are copied onto new sheets as they are drawn again.
        _sheets.Clear();
    }

    /// <summary>Draws a whole image, multiplied by a colour.</summary>
    public void Draw(SKCanvas canvas, SKImage image, SKRect target, SKColor tint, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        if (image.Width * image.Height >= LargeArea)
            DrawPaintedAreas(canvas, image, target, tint, blend);
        else if (!_sheets.TryDraw(canvas, image, target, tint, blend))
            Draw(canvas, image, new SKRect(0, 0, image.Width, image.Height), target, tint, blend);
    }

    /// <summary>Draws part of an image (in the image's own pixels), multiplied by a colour.</summary>
    public void Draw(SKCanvas canvas, SKImage image, SKRect source, SKRect target, SKColor tint, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        _paint.BlendMode = blend;
        if (tint.WithAlpha(255) == SKColors.White)
        {
            _paint.Color = tint;
            canvas.DrawImage(image, source, target, Smooth, _paint);
            return;
        }

        // An atlas of one is the only way to tint an image without making a colour filter for every colour.
        _paint.Color = SKColors.White;
        _source[0] = source;
        _tint[0] = tint;
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / source.Width, target.Height / source.Height);
        canvas.DrawAtlas(image, _source, _inPlace, _tint, SKBlendMode.Modulate, Smooth, _paint);
        canvas.Restore();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            entry.Dispose();
        _entries.Clear();
        _paintedAreas.Clear();
        _sheets.Dispose();
        _paint.Dispose();
    }

    /// <summary>
    /// Gets a sprite ready that may come into view later, so that the frame in which it does is not held up. False if it has to
    /// wait: only one is rasterised in a frame.
    /// </summary>
    internal bool Prepare(Sprite sprite, float scale)
    {
        if (_entries.TryGetValue(sprite, out var entry) && entry.Images[StepOf(MathF.Min(scale, sprite.MaxDetail))] is not null)
            return true;
        if (_lastPreparingFrame == Clock.FrameCount)
            return false;
        _lastPreparingFrame = Clock.FrameCount;
        Get(sprite, scale);
        return true;
    }

    private void DrawPaintedAreas(SKCanvas canvas, SKImage image, SKRect target, SKColor tint, SKBlendMode blend)
    {
        if (!_paintedAreas.TryGetValue(image, out var areas))
            _paintedAreas[image] = areas = Coverage.Of(image);
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / image.Width, target.Height / image.Height);
        foreach (var area in areas)
            Draw(canvas, image, area, area, tint, blend);
        canvas.Restore();
    }

    private Entry EntryOf(Sprite sprite)
    {
        if (!_entries.TryGetValue(sprite, out var entry))
        {
            s_warmUp.Wait();
            _entries[sprite] = entry = new Entry(sprite);
        }
        return entry;
    }

    private static int StepOf(float scale)
    {
        const float UnnoticedStretch = 1.08f;
        var step = 0;
        while (step < s_scales.Length - 1 && s_scales[step] * UnnoticedStretch < scale)
            step++;
        return step;
    }

    private sealed class Entry : IDisposable
    {
        private readonly SKSvg _svg = new();

        public Entry(Sprite sprite)
        {
            try
            {
                _svg.FromSvg(sprite.Source);
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                Log.Error($"The picture \"{sprite.Name}\" cannot be drawn: {error.Message}");
            }
        }

        public SKImage?[] Images { get; } = new SKImage?[s_scales.Length];

        /// <summary>The frame in which each picture was last asked for.</summary>
        public int[] LastUsed { get; } = new int[s_scales.Length];

        public SKImage Rasterise(Vector2 size)
        {
            var width = Math.Clamp((int)MathF.Round(size.X), 1, MaxSide);
            var height = Math.Clamp((int)MathF.Round(size.Y), 1, MaxSide);
            using var surface = SKSurface.Create(new SKImageInfo(width, height, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            if (_svg.Picture is { } picture)
            {
                surface.Canvas.Scale(width / picture.CullRect.Width, height / picture.CullRect.Height);
                surface.Canvas.DrawPicture(picture);
            }

            return surface.Snapshot();
        }

        public void Dispose()
        {
            foreach (var image in Images)
                image?.Dispose();
            _svg.Dispose();
        }
    }
}
