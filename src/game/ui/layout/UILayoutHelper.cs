namespace Zelkor.UI;

/// <summary>Gathers the bounds of a list's elements, to size and centre the list's box by them.</summary>
public sealed class UILayoutHelper(Box rect)
{
    private readonly Box _rectTrans = rect;
    private readonly Vector2 _anchorPos = rect.AnchoredPosition;
    private Vector2 _center = rect.Rect.Center;
    private Vector2 _sizeDelta;
    private Vector2 _min;
    private Vector2 _max;

    /// <summary>Starts over from a size, with empty bounds.</summary>
    public void SetSize(float width, float height)
    {
        _sizeDelta = new Vector2(width, height);
        _min = Vector2.PositiveInfinity;
        _max = Vector2.NegativeInfinity;
    }

    public void UpdateSize(Vector2 delta) => _sizeDelta += delta;

    /// <summary>Widens the bounds to take in an element.</summary>
    public void UpdateSize(Vector2 min, Vector2 max)
    {
        _min = Vector2.Min(_min, min);
        _max = Vector2.Max(_max, max);
    }

    /// <summary>Sizes the box to the bounds, and moves it so that they are centred where its centre was.</summary>
    public void UpdateLayout(bool updatePos, bool updateSize)
    {
        if (updateSize)
        {
            _sizeDelta = _max - _min;
            _center = _rectTrans.Rect.Center;
            _rectTrans.SizeDelta = Vector2.Max(_sizeDelta, Vector2.Zero);
        }

        // Empty bounds have no centre.
        if (updatePos && _min.X <= _max.X)
        {
            _rectTrans.AnchoredPosition = _anchorPos + _center - ((_min + _max) / 2);
        }
    }
}
