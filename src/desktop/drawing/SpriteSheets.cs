using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>
/// Gathers small pictures on a few large sheets. Skia joins consecutive draws that share a texture and a matrix into one, and with
/// software OpenGL it is the number of draws that a crowded frame pays for.
/// </summary>
internal sealed class SpriteSheets(DrawingBackend backend) : IDisposable
{
    private const int SheetSide = 1024;
    private const int MaxPictureSide = 200;

    /// <summary>Clear pixels round each picture, so that smoothing does not pick up its neighbours.</summary>
    private const int Gap = 2;

    private readonly Dictionary<SKImage, (Sheet Sheet, SKRect Area)> _places = new(ReferenceEqualityComparer.Instance);
    private readonly List<Sheet> _sheets = [];
    private readonly SKPaint _paint = new();
    private readonly SKRect[] _area = new SKRect[1];
    private readonly SKColor[] _tint = new SKColor[1];
    private readonly SKRotationScaleMatrix[] _placement = new SKRotationScaleMatrix[1];

    /// <summary>Whether a picture is small enough to be drawn from a sheet.</summary>
    public static bool Fits(SKImage picture) => Math.Max(picture.Width, picture.Height) <= MaxPictureSide;

    /// <summary>Draws a picture from its sheet. It declines one that is large, or that is shown stretched out of its shape.</summary>
    public bool TryDraw(SKCanvas canvas, SKImage picture, SKRect target, SKColor tint, SKBlendMode blend)
    {
        if (!Fits(picture))
            return false;

        var view = canvas.TotalMatrix;
        var toPixels = view.PreConcat(
            SKMatrix.CreateScaleTranslation(target.Width / picture.Width, target.Height / picture.Height, target.Left, target.Top));
        var across = new Vector2(toPixels.ScaleX, toPixels.SkewY);
        var down = new Vector2(toPixels.SkewX, toPixels.ScaleY);

        // A sheet's pictures can be turned and scaled but not mirrored, so a mirrored one is drawn on a mirrored canvas.
        var mirror = new Vector2((across.X * down.Y) - (across.Y * down.X) < 0 ? -1 : 1, 1);
        (across, down) = (across * mirror, down * mirror);
        if (Vector2.Distance(down, new Vector2(-across.Y, across.X)) * picture.Height > 1)
            return false;

        (var sheet, _area[0]) = PlaceOf(picture);
        _tint[0] = tint;
        _placement[0] = new SKRotationScaleMatrix(across.X, across.Y, toPixels.TransX * mirror.X, toPixels.TransY);
        _paint.BlendMode = blend;
        canvas.SetMatrix(SKMatrix.CreateScale(mirror.X, 1));
        canvas.DrawAtlas(sheet.Image, _area, _placement, _tint, SKBlendMode.Modulate, SpriteCache.Smooth, _paint);
        canvas.SetMatrix(view);
        return true;
    }

    /// <summary>Forgets every picture and its sheet.</summary>
    public void Clear()
    {
        _sheets.ForEach(static sheet => sheet.Dispose());
        _sheets.Clear();
        _places.Clear();
    }

    public void Dispose()
    {
        Clear();
        _paint.Dispose();
    }

    private (Sheet Sheet, SKRect Area) PlaceOf(SKImage picture)
    {
        if (_places.TryGetValue(picture, out var place))
            return place;

        if (_sheets.Count == 0 || _sheets[^1].TryAdd(picture) is not { } area)
        {
            _sheets.Add(new Sheet(backend.CreateSurface(SheetSide, SheetSide)));
            area = _sheets[^1].TryAdd(picture)!.Value;
        }

        return _places[picture] = (_sheets[^1], area);
    }

    /// <summary>Filled in rows, each for pictures of about one height.</summary>
    private sealed class Sheet(SKSurface surface) : IDisposable
    {
        private const int RowStep = 16;

        /// <summary>Where the next picture goes, by the height of its row.</summary>
        private readonly Dictionary<int, SKPointI> _rowEnds = [];

        private int _usedHeight;
        private SKImage? _image;

        public SKImage Image => _image ??= surface.Snapshot();

        public SKRect? TryAdd(SKImage picture)
        {
            var rowHeight = (picture.Height + Gap + RowStep - 1) / RowStep * RowStep;
            if (!_rowEnds.TryGetValue(rowHeight, out var corner) || corner.X + picture.Width + Gap > SheetSide)
            {
                if (_usedHeight + rowHeight + Gap > SheetSide)
                    return null;
                corner = new SKPointI(Gap, _usedHeight + Gap);
                _usedHeight += rowHeight;
            }

            _rowEnds[rowHeight] = corner with { X = corner.X + picture.Width + Gap };
            _image?.Dispose();
            _image = null;
            surface.Canvas.DrawImage(picture, corner.X, corner.Y, SKSamplingOptions.Default);
            return SKRect.Create(corner.X, corner.Y, picture.Width, picture.Height);
        }

        public void Dispose()
        {
            _image?.Dispose();
            surface.Dispose();
        }
    }
}
