using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Keeps pictures of the stretches of tile map in view, so that its many layers cost one pass over the screen.</summary>
internal sealed class TilemapCache(SpriteCache sprites, DrawingBackend backend) : IDisposable
{
    private const int ChunkCells = 4;
    private const int CellsAhead = 2;
    private const int FramesKept = 600;

    /// <summary>
    /// Screens' worth of pixels kept at most, the latest drawn first. What is in view and just ahead is kept whatever it costs, but
    /// the trail of a camera that crosses a map in a wide window would otherwise fill hundreds of megabytes in ten seconds.
    /// </summary>
    private const int ScreensKept = 6;

    /// <summary>Pixels baked beyond each side, so that smoothing at a chunk's edge blends with its true neighbour.</summary>
    private const int Margin = 1;

    private readonly Dictionary<ChunkKey, Chunk> _chunks = [];
    private readonly Dictionary<(int TilemapId, int Version, int CellPixels), int> _preparedTiles = [];
    private readonly SKPaint _paint = new();
    private int _frame;
    private int _spritesLetGo;

    /// <summary>Draws the local area from <paramref name="min"/> to <paramref name="max"/>; the canvas is in local units, y down.</summary>
    public void Draw(SKCanvas canvas, Tilemap tilemap, Vector2 min, Vector2 max, float pixelsPerUnit)
    {
        var cellPixels = (int)MathF.Round(SpriteCache.RasterScale(pixelsPerUnit / Sprite.PixelsPerUnit) * Sprite.PixelsPerUnit);
        var source = SKRect.Create(Margin, Margin, ChunkCells * cellPixels, ChunkCells * cellPixels);
        for (var y = (int)MathF.Floor(min.Y / ChunkCells); y * ChunkCells < max.Y; y++)
        {
            for (var x = (int)MathF.Floor(min.X / ChunkCells); x * ChunkCells < max.X; x++)
            {
                var key = new ChunkKey(tilemap.InstanceId, tilemap.Version, cellPixels, x, y);
                var image = _chunks.TryGetValue(key, out var kept) ? kept.Image : Bake(tilemap, key);
                _chunks[key] = new Chunk(image, _frame);
                if (image is not null)
                {
                    var target = SKRect.Create(x * ChunkCells, -(y + 1) * ChunkCells, ChunkCells, ChunkCells);
                    canvas.DrawImage(image, source, target, SpriteCache.Smooth, _paint);
                }
            }
        }

        PrepareTiles(tilemap, cellPixels);
        BakeAhead(tilemap, min - new Vector2(CellsAhead), max + new Vector2(CellsAhead), cellPixels);
    }

    /// <summary>The bytes of the pixels of the stretches kept.</summary>
    public long HeldBytes
    {
        get
        {
            long bytes = 0;
            foreach (var chunk in _chunks.Values)
                bytes += chunk.Bytes;
            return bytes;
        }
    }

    /// <summary>Lets go of what has been out of view for a while, or for a shorter while where much has been.</summary>
    public void EndFrame()
    {
        _frame++;
        long bytes = 0;
        foreach (var (key, chunk) in _chunks)
        {
            if (_frame - chunk.LastFrame > FramesKept)
                LetGo(key, chunk);
            else
                bytes += chunk.Bytes;
        }

        var budget = (long)Screen.Width * Screen.Height * sizeof(int) * ScreensKept;
        while (bytes > budget && OldestUnseen() is { } oldest)
        {
            foreach (var (key, chunk) in _chunks)
            {
                if (chunk.LastFrame == oldest)
                {
                    bytes -= chunk.Bytes;
                    LetGo(key, chunk);
                }
            }
        }
    }

    /// <summary>Lets go of every stretch that was neither drawn nor baked ahead in the last frame.</summary>
    public void LetGoOfUnseen()
    {
        foreach (var (key, chunk) in _chunks)
        {
            if (chunk.LastFrame < _frame - 1)
                LetGo(key, chunk);
        }
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks.Values)
            chunk.Image?.Dispose();
        _chunks.Clear();
        _paint.Dispose();
    }

    /// <summary>The last frame that drew the stretches drawn longest ago, not counting those of the last frame.</summary>
    private int? OldestUnseen()
    {
        int? oldest = null;
        foreach (var chunk in _chunks.Values)
        {
            if (chunk.LastFrame < _frame - 1 && (oldest is null || chunk.LastFrame < oldest))
                oldest = chunk.LastFrame;
        }
        return oldest;
    }

    private void LetGo(ChunkKey key, Chunk chunk)
    {
        if (chunk.Image is not null)
            backend.LetGo(chunk.Image);
        _chunks.Remove(key);
    }

    // On the processor: copying a few dozen tiles takes it less time than a driver needs to set up a surface. Only the copy that the
    // backend draws from is kept.
    private SKImage? Bake(Tilemap tilemap, ChunkKey key)
    {
        var side = (ChunkCells * key.CellPixels) + (2 * Margin);
        var corner = new Vector2(key.X, key.Y + 1) * ChunkCells;
        var scale = key.CellPixels / Sprite.PixelsPerUnit;
        SKSurface? surface = null;
        foreach (var (sprite, position) in tilemap.Tiles)
        {
            var size = sprite.WorldSize * key.CellPixels;
            var left = MathF.Round(Margin + ((position.X - corner.X) * key.CellPixels) - (sprite.Pivot.X * size.X));
            var top = MathF.Round(Margin + ((corner.Y - position.Y) * key.CellPixels) - ((1 - sprite.Pivot.Y) * size.Y));
            if (left < side && top < side && left + size.X > 0 && top + size.Y > 0)
            {
                surface ??= SKSurface.Create(new SKImageInfo(side, side, SKImageInfo.PlatformColorType, SKAlphaType.Premul));
                var picture = sprites.GetPixels(sprite, scale, out var isCopy);
                surface.Canvas.DrawImage(picture, left, top, SKSamplingOptions.Default);
                if (isCopy)
                    picture.Dispose();
            }
        }

        using (surface)
        {
            return surface is null ? null : backend.KeepForDrawing(surface.Snapshot());
        }
    }

    /// <summary>Rasterises a map's tiles over the first frames that show it, and again after the sprite cache has let go of some.</summary>
    private void PrepareTiles(Tilemap tilemap, int cellPixels)
    {
        if (_spritesLetGo != sprites.LetGoCount)
        {
            _spritesLetGo = sprites.LetGoCount;
            _preparedTiles.Clear();
        }

        var key = (tilemap.InstanceId, tilemap.Version, cellPixels);
        var count = _preparedTiles.GetValueOrDefault(key);
        while (count < tilemap.Tiles.Count && sprites.Prepare(tilemap.Tiles[count].Sprite, cellPixels / Sprite.PixelsPerUnit))
            count++;
        _preparedTiles[key] = count;
    }

    /// <summary>Bakes one missing chunk of an area. Left until they are seen, a whole row of them would fall into one frame.</summary>
    private void BakeAhead(Tilemap tilemap, Vector2 min, Vector2 max, int cellPixels)
    {
        for (var y = (int)MathF.Floor(min.Y / ChunkCells); y * ChunkCells < max.Y; y++)
        {
            for (var x = (int)MathF.Floor(min.X / ChunkCells); x * ChunkCells < max.X; x++)
            {
                var key = new ChunkKey(tilemap.InstanceId, tilemap.Version, cellPixels, x, y);
                var isKept = _chunks.TryGetValue(key, out var kept);
                _chunks[key] = new Chunk(isKept ? kept.Image : Bake(tilemap, key), _frame);
                if (!isKept)
                    return;
            }
        }
    }

    private readonly record struct ChunkKey(int TilemapId, int Version, int CellPixels, int X, int Y);

    private readonly record struct Chunk(SKImage? Image, int LastFrame)
    {
        public long Bytes => Image is null ? 0 : (long)Image.Width * Image.Height * sizeof(int);
    }
}
