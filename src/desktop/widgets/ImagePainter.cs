using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws image widgets: plain, nine-sliced or partly filled.</summary>
internal sealed class ImagePainter(SpriteCache sprites, TextureStore textures) : IDisposable
{
    private const int FullTurn = 360;
    private const int MaxTints = 512;

    private readonly SKPaint _paint = new();
    private readonly SKPaint _slicePaint = new();
    private readonly Dictionary<SKColor, SKColorFilter> _tints = [];

    /// <summary>Wedges about the origin that reach past the unit square, by their angle in whole degrees; made on demand.</summary>
    private readonly SKPath?[] _wedges = new SKPath?[FullTurn + 1];

    /// <summary>Draws on a canvas that is set to the image's own space, y down, with <paramref name="scale"/> pixels to a unit.</summary>
    public void Draw(SKCanvas canvas, Image image, Color tint, float scale)
    {
        var rect = image.Box.Rect;
        var box = SKRect.Create(rect.Min.X, -rect.Max.Y, rect.Width, rect.Height);
        var isPartial = image.Fill != FillMode.None && image.FillAmount < 1;
        if (rect.Width <= 0 || rect.Height <= 0 || (isPartial && image.FillAmount <= 0))
        {
            return;
        }

        canvas.Save();
        if (isPartial)
        {
            ClipToFill(canvas, box, image.Fill, image.FillAmount);
        }
        else if (image.Cover)
        {
            canvas.ClipRect(box);
        }

        DrawWhole(canvas, image, box, image.ShownColor * tint, scale);
        canvas.Restore();
    }

    /// <summary>
    /// Whether <see cref="Draw"/> would paint every pixel of the screen opaquely, as a backdrop does: only a plain box or a large picture
    /// that has been drawn before and has no clear or translucent pixel, not turned, not partly filled, not added on.
    /// </summary>
    /// <param name="toPixels">From the image's own space, y down, to the screen's pixels.</param>
    public bool HidesScreen(Image image, in Matrix3x2 toPixels, Color tint, float scale)
    {
        var rect = image.Box.Rect;
        var box = SKRect.Create(rect.Min.X, -rect.Max.Y, rect.Width, rect.Height);
        if ((image.ShownColor * tint).A < 1 || image.Material?.Blend == BlendMode.Additive || image.Texture is not null
            || (image.Fill != FillMode.None && image.FillAmount < 1) || toPixels.M12 != 0 || toPixels.M21 != 0)
        {
            return false;
        }

        if (image.ShownSprite is not { } sprite)
        {
            return Covers(box, toPixels);
        }

        var target = Shaped(image, box, sprite.Size);
        var stretch = Math.Max(target.Width / sprite.Size.X, target.Height / sprite.Size.Y);
        return sprite.Border.IsEmpty && sprites.IsOpaque(sprite, scale * stretch) && Covers(target, toPixels)
            && (!image.Cover || Covers(box, toPixels));
    }

    public void Dispose()
    {
        _paint.Dispose();
        _slicePaint.Dispose();
        ForgetTints();
        Array.ForEach(_wedges, static wedge => wedge?.Dispose());
    }

    private static bool Covers(SKRect area, in Matrix3x2 toPixels)
    {
        // A picture shaped to cover the screen reaches its edges give or take the rounding of its size.
        const float Rounding = 1 / 64f;
        var (a, b) = (Vector2.Transform(new Vector2(area.Left, area.Top), toPixels), Vector2.Transform(new Vector2(area.Right, area.Bottom), toPixels));
        var (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
        return min.X <= Rounding && min.Y <= Rounding && max.X >= Screen.Width - Rounding && max.Y >= Screen.Height - Rounding;
    }

    private static SKRect Shaped(Image image, SKRect box, Vector2 size)
    {
        if (!image.KeepAspect && !image.Cover)
        {
            return box;
        }

        var (x, y) = (box.Width / size.X, box.Height / size.Y);
        size *= image.Cover ? Math.Max(x, y) : Math.Min(x, y);
        return SKRect.Create(box.MidX - (size.X / 2), box.MidY - (size.Y / 2), size.X, size.Y);
    }

    private void DrawWhole(SKCanvas canvas, Image image, SKRect box, Color color, float scale)
    {
        var blend = image.Material?.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
        if (image.Texture is { } texture)
        {
            textures.Draw(canvas, texture, Shaped(image, box, new Vector2(texture.Width, texture.Height)), color.A);
        }
        else if (image.ShownSprite is not { } sprite)
        {
            _paint.Color = color.ToSkia();
            _paint.BlendMode = blend;
            canvas.DrawRect(box, _paint);
        }
        else if (sprite.Border.IsEmpty)
        {
            var target = Shaped(image, box, sprite.Size);
            var stretch = Math.Max(target.Width / sprite.Size.X, target.Height / sprite.Size.Y);
            sprites.Draw(canvas, sprites.Get(sprite, scale * stretch), target, color.ToSkia(), blend);
        }
        else
        {
            DrawSliced(canvas, sprite, sprites.Get(sprite, scale), box, color.ToSkia(), blend);
        }
    }

    // One call for all nine slices: drawn one by one, they take twice as long on software OpenGL.
    private void DrawSliced(SKCanvas canvas, Sprite sprite, SKImage picture, SKRect box, SKColor color, SKBlendMode blend)
    {
        var border = sprite.Border;
        var pixels = picture.Width / sprite.Size.X;
        var inside = new SKRect(
            border.Left * pixels, border.Top * pixels, picture.Width - (border.Right * pixels), picture.Height - (border.Bottom * pixels));

        // Rounded outwards, so that a thin middle does not vanish in a small window.
        var centre = SKRectI.Ceiling(inside, outwards: true);

        // The canvas counts in the picture's pixels. In a box too small for them the corners shrink, keeping their shape.
        var unit = Math.Min(1, Math.Min(box.Width / (border.Left + border.Right), box.Height / (border.Top + border.Bottom))) / pixels;
        canvas.Translate(box.Left, box.Top);
        canvas.Scale(unit);
        _slicePaint.BlendMode = blend;
        _slicePaint.Color = SKColors.White.WithAlpha(color.Alpha);
        _slicePaint.ColorFilter = TintOf(color.WithAlpha(byte.MaxValue));
        canvas.DrawImageNinePatch(picture, centre, SKRect.Create(box.Width / unit, box.Height / unit), SKFilterMode.Linear, _slicePaint);
    }

    private SKColorFilter? TintOf(SKColor color)
    {
        if (color == SKColors.White)
        {
            return null;
        }

        if (!_tints.TryGetValue(color, out var filter))
        {
            if (_tints.Count == MaxTints)
            {
                ForgetTints();
            }

            _tints[color] = filter = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
        }

        return filter;
    }

    private void ForgetTints()
    {
        foreach (var filter in _tints.Values)
        {
            filter.Dispose();
        }

        _tints.Clear();
    }

    private void ClipToFill(SKCanvas canvas, SKRect box, FillMode fill, float amount)
    {
        if (fill is FillMode.Clockwise or FillMode.CounterClockwise)
        {
            ClipToWedge(canvas, box, (int)(amount * FullTurn), isClockwise: fill == FillMode.Clockwise);
            return;
        }

        canvas.ClipRect(fill switch
        {
            FillMode.FromLeft => box with { Right = float.Lerp(box.Left, box.Right, amount) },
            FillMode.FromRight => box with { Left = float.Lerp(box.Right, box.Left, amount) },
            FillMode.FromTop => box with { Bottom = float.Lerp(box.Top, box.Bottom, amount) },
            _ => box with { Top = float.Lerp(box.Bottom, box.Top, amount) },
        });
    }

    private void ClipToWedge(SKCanvas canvas, SKRect box, int degrees, bool isClockwise)
    {
        var matrix = canvas.TotalMatrix;
        canvas.Translate(box.MidX, box.MidY);
        canvas.Scale(isClockwise ? box.Width : -box.Width, box.Height);
        canvas.ClipPath(_wedges[degrees] ??= MakeWedge(degrees), antialias: true);
        canvas.SetMatrix(matrix);
    }

    private static SKPath MakeWedge(int degrees)
    {
        const float Top = -90;
        using var wedge = new SKPathBuilder();
        wedge.MoveTo(0, 0);
        wedge.ArcTo(new SKRect(-1, -1, 1, 1), Top, degrees, forceMoveTo: false);
        wedge.Close();
        return wedge.Detach();
    }
}
