/*
 * Paint sorts what a camera sees, draws the leading lit entries, lays the light map over them, and
 * then draws the rest, which the light leaves alone. Each renderer calls back into the Draw
 * methods, which cull against the view, set the canvas matrix and pass the work to the sprite,
 * text or tile map helpers. They rely on the canvas and view that Paint stores and on the tint and
 * blend that DrawAll sets for each entry, so they only work once Paint has begun.
 */
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws one camera's view of the world on a canvas.</summary>
internal sealed class WorldPainter(DrawingBackend backend, SpriteCache sprites, FontLibrary fonts)
    : IWorldPainter, ILinePainter, IDisposable
{
    /// <summary>
    /// Turns y-down drawing units into the y-up units of a placement; WorldToPixels flips y again,
    /// so pictures end upright.
    /// </summary>
    private static readonly Matrix3x2 s_flipY = Matrix3x2.CreateScale(1, -1);

    private readonly DrawOrder _order = new();
    private readonly TilemapCache _tilemaps = new(sprites, backend);
    private readonly LightMap _lights = new(backend);
    private readonly WorldText _text = new(fonts);
    private readonly SKPaint _stroke = new() { IsAntialias = true, IsStroke = true, StrokeCap = SKStrokeCap.Round };
    private SKCanvas _canvas = null!;
    private View _view;
    private Color _tint;
    private SKBlendMode _blend;

    public void Paint(SKCanvas canvas, Camera camera)
    {
        _canvas = canvas;
        _view = new View(camera);
        var entries = _order.Sort(camera);
        var litCount = 0;
        while (litCount < entries.Length && entries[litCount].IsLit)
            litCount++;
        DrawAll(entries[..litCount], camera.ReplacementMaterial);
        if (camera.UsesLights && litCount > 0)
            _lights.Apply(canvas, _view);
        DrawAll(entries[litCount..], camera.ReplacementMaterial);
        // Comes before the matrix is reset and while canvas and view are still set, so that lines
        // drawn in response land on top of everything.
        camera.NotifyRendered(this);
        canvas.ResetMatrix();
    }

    public void EndFrame() => _tilemaps.EndFrame();

    public long GroundBytes => _tilemaps.HeldBytes;

    /// <summary>Lets go of the ground that the last frame did not show or get ready.</summary>
    public void LetGoOfUnseenGround() => _tilemaps.LetGoOfUnseen();

    public void DrawSprite(Sprite sprite, in Matrix3x2 placement, Color color)
    {
        var tint = (color * _tint).ToSkia();
        var size = sprite.WorldSize;
        var stretch = LargestStretch(placement);
        var scale = stretch * _view.PixelsPerUnit / Sprite.PixelsPerUnit;
        // The reach is the sprite's diagonal, which covers any turn about a pivot inside it: 3 by
        // 4 units stretched by 2 reach 10. A sprite that is skipped is still prepared at its
        // scale.
        if (tint.Alpha == 0 || stretch == 0 || !_view.Touches(placement.Translation, size.Length() * stretch))
        {
            sprites.Prepare(sprite, scale);
            return;
        }

        var image = sprites.Get(sprite, scale);
        Place(placement);
        // Puts the pivot at the origin, y down: size 2 by 3 with pivot (0.5, 0) spans x from -1 to
        // 1 and y from -3 to 0.
        sprites.Draw(_canvas, image, SKRect.Create(-sprite.Pivot.X * size.X, (sprite.Pivot.Y - 1) * size.Y, size.X, size.Y), tint, _blend);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) =>
        DrawPixelLine(ToPixels(from), ToPixels(to), width * _view.PixelsPerUnit, color * _tint, _blend);

    public void DrawText(string text, float size, in Matrix3x2 placement, Color color)
    {
        // Counts each character as one size wide: 10 characters of size 0.5, stretched by 2, reach
        // 10 units.
        if (_view.Touches(placement.Translation, size * text.Length * LargestStretch(placement)))
        {
            Place(Matrix3x2.CreateScale(size) * placement);
            _text.Draw(_canvas, text, (color * _tint).ToSkia());
        }
    }

    public void DrawTilemap(Tilemap tilemap, in Matrix3x2 placement)
    {
        // A placement squashed to zero size has no inverse, and nothing of it to show.
        if (!Matrix3x2.Invert(placement, out var toLocal))
            return;
        // A mirrored placement swaps the corners, so Min and Max put them back in order before the
        // chunks are walked.
        var (a, b) = (Vector2.Transform(_view.Min, toLocal), Vector2.Transform(_view.Max, toLocal));
        Place(placement);
        _tilemaps.Draw(_canvas, tilemap, Vector2.Min(a, b), Vector2.Max(a, b), _view.PixelsPerUnit * LargestStretch(placement));
    }

    public void DrawWorldLine(Vector3 from, Vector3 to, Color color) =>
        DrawPixelLine(ToPixels(from.AsVector2()), ToPixels(to.AsVector2()), 1, color, SKBlendMode.SrcOver);

    /// <summary>
    /// Takes fractions of the view with y up: (0.5, 0.25) in 800 by 600 pixels is (400, 450).
    /// </summary>
    public void DrawScreenLine(Vector2 from, Vector2 to, Color color) =>
        DrawPixelLine(new Vector2(from.X, 1 - from.Y) * _view.PixelSize, new Vector2(to.X, 1 - to.Y) * _view.PixelSize, 1, color,
            SKBlendMode.SrcOver);

    public void Dispose()
    {
        _tilemaps.Dispose();
        _lights.Dispose();
        _text.Dispose();
        _stroke.Dispose();
    }

    /// <summary>
    /// Measures the length of each transformed axis, so turning does not change it; the larger one
    /// sets the raster scale.
    /// </summary>
    private static float LargestStretch(in Matrix3x2 placement) =>
        MathF.Max(new Vector2(placement.M11, placement.M12).Length(), new Vector2(placement.M21, placement.M22).Length());

    private void DrawAll(ReadOnlySpan<DrawOrder.Entry> entries, Material? replacement)
    {
        foreach (ref readonly var entry in entries)
        {
            // A replacement material overrides both the renderer's tint and its blend.
            _tint = replacement?.Color ?? entry.Renderer.Tint;
            _blend = (replacement ?? entry.Renderer.SharedMaterial)?.Blend == BlendMode.Additive ? SKBlendMode.Plus : SKBlendMode.SrcOver;
            entry.Renderer.Draw(this);
        }
    }

    /// <summary>Sets the canvas to the placement's local units, y down.</summary>
    private void Place(in Matrix3x2 placement) => _canvas.SetMatrix((s_flipY * placement * _view.WorldToPixels).ToSkia());

    private Vector2 ToPixels(Vector2 world) => Vector2.Transform(world, _view.WorldToPixels);

    private void DrawPixelLine(Vector2 from, Vector2 to, float width, Color color, SKBlendMode blend)
    {
        _stroke.StrokeWidth = width;
        _stroke.Color = color.ToSkia();
        _stroke.BlendMode = blend;
        // The points are already in pixels, so a matrix left by Place would move them twice.
        _canvas.ResetMatrix();
        _canvas.DrawLine(from.X, from.Y, to.X, to.Y, _stroke);
    }
}
