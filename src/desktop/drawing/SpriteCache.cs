using SkiaSharp;
using Svg.Skia;

namespace Zelkor.Desktop;

/// <summary>Rasterises each sprite once for each scale it is shown at, and draws the results.</summary>
public sealed class SpriteCache(DrawingBackend backend) : IDisposable
{
    private const int MaxSide = 4096;

    /// <summary>A picture of this many pixels is worth drawing in pieces, leaving out what is clear.</summary>
    private const int LargeArea = 200_000;

    /// <summary>
    /// Frames that a sprite is drawn at another scale before its picture at this one goes, where that is too big for a sheet: a camera
    /// that zooms, or a tween that grows a panel, would otherwise leave a picture of every scale that it passed for the rest of the view.
    /// </summary>
    private const int PassedScaleFrames = 60;

    // Each step gives a whole number of pixels to a world unit, so that tiles meet without seams.
    private static readonly float[] s_scales = [0.09f, 0.13f, 0.18f, 0.25f, 0.36f, 0.5f, 0.72f, 1, 1.5f, 2, 3, 4];

    private static Task s_warmUp = Task.CompletedTask;

    private readonly Dictionary<Sprite, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SKImage, Painted> _paintedAreas = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where each picture that has not yet been handed to the backend is kept, so that handing it over finds it at once.</summary>
    private readonly Dictionary<SKImage, (Entry Entry, int Step)> _notHandedOver = new(ReferenceEqualityComparer.Instance);

    /// <summary>The sprites that hold a picture too big for a sheet, the only kind whose scale can pass: few sprites have one.</summary>
    private readonly List<Entry> _holdingLarge = [];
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
        if (entry.Images[step] is { } image)
            return image;
        image = entry.Images[step] = entry.Rasterise(sprite.Size * s_scales[step]);
        _notHandedOver[image] = (entry, step);
        if (!SpriteSheets.Fits(image) && entry.LargeHeld++ == 0)
            _holdingLarge.Add(entry);
        return image;
    }

    /// <summary>
    /// As <see cref="Get"/>, but always a picture in memory, as drawing on the processor needs. Where the cache keeps the picture only
    /// in the backend, it is made again, and the caller disposes that copy.
    /// </summary>
    internal SKImage GetPixels(Sprite sprite, float scale, out bool isCopy)
    {
        var image = Get(sprite, scale);
        isCopy = image.IsTextureBacked;
        return isCopy ? EntryOf(sprite).Rasterise(new Vector2(image.Width, image.Height)) : image;
    }

    /// <summary>Counts the times that the cache has let go of pictures, so that those who got them ready know to look again.</summary>
    public int LetGoCount { get; private set; }

    /// <summary>Lets go of every picture that has not been asked for since that frame, and of the sprites left with none.</summary>
    public void LetGoOfUnusedSince(int frame)
    {
        LetGoCount++;
        foreach (var (sprite, entry) in _entries)
        {
            for (var step = 0; step < s_scales.Length; step++)
            {
                if (entry.Images[step] is not null && entry.LastUsed[step] < frame)
                    LetGo(entry, step);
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

    /// <summary>Lets go of the large pictures of scales that their sprite has been drawn without for a while, at another scale.</summary>
    public void LetGoOfPassedScales()
    {
        // Asked each frame: only the sprites that have a large picture are looked at. One may be let go of as it is looked at.
        for (var i = _holdingLarge.Count - 1; i >= 0; i--)
        {
            var entry = _holdingLarge[i];
            var latest = int.MinValue;
            for (var step = 0; step < s_scales.Length; step++)
            {
                if (entry.Images[step] is not null)
                    latest = Math.Max(latest, entry.LastUsed[step]);
            }

            for (var step = 0; step < s_scales.Length; step++)
            {
                if (entry.Images[step] is { } image && !SpriteSheets.Fits(image) && entry.LastUsed[step] < latest - PassedScaleFrames)
                {
                    LetGoCount++;
                    LetGo(entry, step);
                }
            }
        }
    }

    /// <summary>How many pictures the cache holds in memory, and their pixels' bytes; not those that only the backend keeps, nor sheets.</summary>
    public (int Count, long Bytes) Held
    {
        get
        {
            var (count, bytes) = (0, 0L);
            foreach (var entry in _entries.Values)
            {
                foreach (var image in entry.Images)
                {
                    if (image is { IsTextureBacked: false })
                        (count, bytes) = (count + 1, bytes + image.Info.BytesSize64);
                }
            }
            return (count, bytes);
        }
    }

    /// <summary>
    /// Whether the sprite's picture for that scale is large, has been drawn, and has no pixel that is not fully painted. It makes no
    /// picture, and does not count as asking for one.
    /// </summary>
    internal bool IsOpaque(Sprite sprite, float scale) =>
        _entries.TryGetValue(sprite, out var entry)
        && entry.Images[StepOf(MathF.Min(scale, sprite.MaxDetail))] is { } image
        && _paintedAreas.TryGetValue(image, out var painted)
        && painted.IsOpaque;

    /// <summary>Draws a whole image, multiplied by a colour.</summary>
    public void Draw(SKCanvas canvas, SKImage image, SKRect target, SKColor tint, SKBlendMode blend = SKBlendMode.SrcOver)
    {
        var whole = SKRect.Create(image.Width, image.Height);
        if (image.Width * image.Height >= LargeArea)
            DrawPaintedAreas(canvas, image, target, tint, blend);
        else if (!SpriteSheets.Fits(image))
            Draw(canvas, KeepForDrawing(image), whole, target, tint, blend);
        else if (!_sheets.TryDraw(canvas, image, target, tint, blend))
            Draw(canvas, image, whole, target, tint, blend);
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
        _notHandedOver.Clear();
        _holdingLarge.Clear();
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
        if (!_paintedAreas.TryGetValue(image, out var painted))
        {
            painted = new Painted(Coverage.Of(image), Coverage.IsOpaque(image));
            image = KeepForDrawing(image);
            _paintedAreas[image] = painted;
        }
        canvas.Save();
        canvas.Translate(target.Left, target.Top);
        canvas.Scale(target.Width / image.Width, target.Height / image.Height);
        foreach (var area in painted.Areas)
            Draw(canvas, image, area, area, tint, blend);
        canvas.Restore();
    }

    /// <summary>
    /// Hands a picture too big for a sheet, which is drawn straight from the cache, to the backend, which keeps a copy of it for drawing
    /// anyway, so that its pixels are not kept twice.
    /// </summary>
    private SKImage KeepForDrawing(SKImage image) =>
        _notHandedOver.Remove(image, out var owner) ? owner.Entry.Images[owner.Step] = backend.KeepForDrawing(image) : image;

    private void LetGo(Entry entry, int step)
    {
        var image = entry.Images[step]!;
        _paintedAreas.Remove(image);
        _notHandedOver.Remove(image);
        if (!SpriteSheets.Fits(image) && --entry.LargeHeld == 0)
            _holdingLarge.Remove(entry);
        backend.LetGo(image);
        entry.Images[step] = null;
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

    /// <summary>Where a large picture has paint, and whether it has paint everywhere.</summary>
    private readonly record struct Painted(SKRect[] Areas, bool IsOpaque);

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

        /// <summary>How many of its pictures are too big for a sheet.</summary>
        public int LargeHeld { get; set; }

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
