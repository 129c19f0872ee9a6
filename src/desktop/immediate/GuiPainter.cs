/*
 * Walks the shapes of Gui.Picture in list order, so later ones cover earlier ones, and draws each
 * as text or as a filled rectangle.
 */
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Draws the immediate-mode GUI over everything else.</summary>
internal sealed class GuiPainter(FontLibrary fonts) : IDisposable
{
    private readonly TextPainter _texts = new(fonts);
    private readonly SKPaint _fill = new();

    public void Paint(SKCanvas canvas)
    {
        var shapes = Gui.Picture.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            Draw(canvas, shapes[i]);
        }
    }

    public void Dispose()
    {
        _texts.Dispose();
        _fill.Dispose();
    }

    private void Draw(SKCanvas canvas, in GuiShape shape)
    {
        canvas.Save();
        // The clip is applied under the identity matrix, so it counts in canvas pixels and ignores
        // the shape's own transform.
        canvas.ResetMatrix();
        canvas.ClipRect(SKRect.Create(shape.Clip.X, shape.Clip.Y, shape.Clip.Width, shape.Clip.Height));
        // Shifting by the area's minimum corner before ToScreen lets the rectangle below start at
        // 0, 0.
        canvas.SetMatrix((Matrix3x2.CreateTranslation(shape.Area.Min) * shape.ToScreen).ToSkia());
        if (shape.Text is { } text)
        {
            _texts.Draw(canvas, text, shape.Color);
        }
        else
        {
            _fill.Color = shape.Color.ToSkia();
            canvas.DrawRect(0, 0, shape.Area.Width, shape.Area.Height, _fill);
        }

        canvas.Restore();
    }
}
