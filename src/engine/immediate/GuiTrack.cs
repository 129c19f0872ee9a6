namespace Zelkor.Engine.Immediate;

/// <summary>The rail of a slider or a scroll bar, and where its thumb is.</summary>
/// <param name="Axis">0 for a level track, 1 for an upright one.</param>
/// <param name="ThumbShare">The thumb's length as a share of the track's.</param>
internal readonly record struct GuiTrack(Rect Area, int Axis, float ThumbShare)
{
    private const float ShortestThumb = 12;

    private float Length => Area.Size[Axis];

    private float ThumbLength => Math.Min(Length, Math.Max(ShortestThumb, Length * ThumbShare));

    public static GuiTrack OfSlider(GuiNode slider) => new(slider.Area, Axis: 0, slider.ThumbShare);

    /// <summary>The bar that scrolls a view along an axis, or none when everything fits.</summary>
    public static GuiTrack? OfScrollView(GuiNode view, int axis)
    {
        if (view.MaxScroll[axis] <= 0)
            return null;
        var (area, inner) = (view.Area, view.ViewSize);
        var bar = axis == 0
            ? new Rect(area.X, area.Y + inner.Y, inner.X, view.BarSize.Y)
            : new Rect(area.X + inner.X, area.Y, view.BarSize.X, inner.Y);
        return new GuiTrack(bar, axis, inner[axis] / view.ContentSize[axis]);
    }

    /// <summary>The value, from 0 to 1, at which the middle of the thumb is under a point.</summary>
    public float ValueAt(Vector2 point) => Maths.InverseLerp(ThumbLength / 2, Length - ThumbLength / 2, point[Axis] - Area.Min[Axis]);

    public Rect ThumbAt(float value, float thickness)
    {
        var size = new Vector2(thickness) { [Axis] = ThumbLength };
        var corner = Area.Center - size / 2;
        corner[Axis] = Area.Min[Axis] + (Length - ThumbLength) * value;
        return new Rect(corner, size);
    }
}
