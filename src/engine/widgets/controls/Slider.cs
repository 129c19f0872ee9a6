namespace Zelkor.Engine.Widgets;

/// <summary>A value chosen by dragging along a track, or shown as a bar. It rises to the right, or upwards.</summary>
public class Slider : Selectable, IDragHandler
{
    [Serialized] private float _value;
    [Serialized] private float _min;
    [Serialized] private float _max = 1;
    [Serialized] private bool _wholeNumbers;
    [Serialized] private bool _vertical;

    /// <summary>The share of the range by which a key or the pad moves the value.</summary>
    [Serialized] private float _step = 0.05f;

    /// <summary>Stretched from the start of its parent to the value; an image with a fill mode is uncovered instead.</summary>
    [Serialized] private Box? _fill;

    /// <summary>Moved along its parent, which is the track.</summary>
    [Serialized] private Box? _handle;

    /// <summary>Given the new value.</summary>
    [Serialized] private ActionList? _onChange;

    private float _grabOffset;

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set
        {
            var previous = _value;
            SetSilently(value);
            Announce(previous, _value, _onChange, ValueChanged);
        }
    }

    /// <summary>The value as a share of the range.</summary>
    public float Ratio
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0;
        set => Value = float.Lerp(_min, _max, value);
    }

    public Box? Fill => _fill;

    /// <summary>The share of the track that the handle covers.</summary>
    protected virtual float HandleShare => 0;

    private int Axis => _vertical ? 1 : 0;

    private Box Track => (_handle ?? _fill)?.Parent ?? Box;

    /// <summary>Changes the value without telling anyone.</summary>
    public void SetSilently(float value)
    {
        value = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
        _value = _wholeNumbers ? MathF.Round(value) : value;
        Redraw();
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        var onHandle = _handle is not null && _handle.WorldRect.Contains(pointer.Position);
        _grabOffset = onHandle ? Ratio - RatioAt(pointer.Position) : 0;
        OnDrag(pointer);
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (IsUsable)
        {
            Ratio = RatioAt(pointer.Position) + _grabOffset;
        }
    }

    public void OnEndDrag(PointerEvent pointer)
    {
    }

    public override Selectable? Neighbour(Vector2 direction) => direction[Axis] == 0 ? base.Neighbour(direction) : null;

    public override void OnMove(MoveEvent move)
    {
        if (move.Direction[Axis] == 0)
        {
            base.OnMove(move);
            return;
        }

        // Landing on whole steps keeps twenty steps of 0.05 from ending at 0.9999.
        var step = _wholeNumbers ? Math.Max(_step, 1 / (_max - _min)) : _step;
        Ratio = (MathF.Round(Ratio / step) + move.Direction[Axis]) * step;
        Feedback.Moved(this);
    }

    protected override void OnCreated() => SetSilently(_value);

    protected void Redraw()
    {
        if (_fill?.GetComponent<Image>() is { Fill: not FillMode.None } image)
        {
            image.FillAmount = Ratio;
        }
        else if (_fill is not null)
        {
            Span(_fill, 0, Ratio);
        }

        if (_handle is not null)
        {
            var start = Ratio * (1 - HandleShare);
            Span(_handle, start, start + HandleShare);
        }
    }

    private void Span(Box box, float from, float to)
    {
        var (min, max) = (box.AnchorMin, box.AnchorMax);
        min[Axis] = from;
        max[Axis] = to;
        box.SetAnchors(min, max);
    }

    private float RatioAt(Vector2 screenPoint)
    {
        var track = Track;
        var along = (track.ToLocal(screenPoint)[Axis] - track.Rect.Min[Axis]) / track.Size[Axis];
        return HandleShare < 1 && float.IsFinite(along) ? (along - (HandleShare / 2)) / (1 - HandleShare) : Ratio;
    }
}
