/*
 * Draws a skeleton by acting as the painter that the skeleton itself calls back. Draw stores the
 * canvas and the tint, then the skeleton passes its sprites to DrawSprite, which reads both, so
 * DrawSprite depends on a Draw having set them. Lines, text and tilemaps are refused.
 */
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws the figure of a <see cref="SkeletonGraphic"/>, unlit. A skeleton is made of sprites alone.</summary>
internal sealed class SkeletonPainter(SpriteCache sprites) : IWorldPainter
{
    private static readonly Matrix3x2 s_flipY = Matrix3x2.CreateScale(1, -1);

    private SKCanvas _canvas = null!;
    private Color _tint;

    /// <param name="toPixels">From the graphic's own space, y down.</param>
    public void Draw(SKCanvas canvas, SkeletonGraphic graphic, in Matrix3x2 toPixels, Color tint)
    {
        (_canvas, _tint) = (canvas, tint * graphic.ShownColor);
        graphic.Skeleton.Draw(this, Matrix3x2.CreateScale(graphic.PixelsPerUnit) * s_flipY * toPixels);
    }

    public void DrawSprite(Sprite sprite, in Matrix3x2 placement, Color color)
    {
        var size = sprite.WorldSize;
        // The length of the matrix's first row is the horizontal scale, whatever the rotation.
        var image = sprites.Get(sprite, new Vector2(placement.M11, placement.M12).Length() / Sprite.PixelsPerUnit);
        // With a 2 by 4 sprite and pivot (0.5, 0.25), the rectangle starts at (-1, -3): three
        // units above the pivot and one below, y down.
        var target = SKRect.Create(-sprite.Pivot.X * size.X, (sprite.Pivot.Y - 1) * size.Y, size.X, size.Y);
        _canvas.SetMatrix((s_flipY * placement).ToSkia());
        sprites.Draw(_canvas, image, target, (color * _tint).ToSkia());
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => throw new NotSupportedException();

    public void DrawText(string text, float size, in Matrix3x2 placement, Color color) => throw new NotSupportedException();

    public void DrawTilemap(Tilemap tilemap, in Matrix3x2 placement) => throw new NotSupportedException();
}
