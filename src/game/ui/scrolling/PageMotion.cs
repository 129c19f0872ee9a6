namespace Zelkor.UI;

/// <summary>What the two page views share: telling a flick from a slow drag, and gliding to a page. Both go by real time.</summary>
internal sealed class PageMotion
{
    /// <summary>The share of the way left that a glide covers in a second, before it is clamped.</summary>
    private const float GlideRate = 5;

    private const float ArrivalDistance = 0.5f;

    private float _dragTime;
    private float _maxDrag;
    private Vector2 _targetPos;

    public bool IsDragging { get; private set; }

    public bool IsGliding { get; set; }

    /// <summary>A drag has ended, and the view may still have to snap to a page.</summary>
    public bool IsReleased { get; set; }

    /// <summary>The active children of a scroll view's content.</summary>
    public static List<Box> PagesOf(Box content) =>
        [.. content.Transform.Children.Where(child => child.SceneObject.ActiveSelf).Select(child => Box.Of(child.SceneObject))];

    public void BeginDrag()
    {
        IsDragging = true;
        IsGliding = IsReleased = false;
        _maxDrag = _dragTime = 0;
    }

    /// <summary>Notes a sideways movement. One above the threshold makes the drag a flick for some seconds.</summary>
    public void Drag(float movement, float threshold, float seconds)
    {
        if (Math.Abs(movement) > threshold)
        {
            _maxDrag = movement;
            _dragTime = seconds;
        }
    }

    /// <summary>Lets the time pass in which a held drag still counts as a flick.</summary>
    public void Hold() => _dragTime -= Clock.UnscaledDeltaTime;

    /// <summary>Gives the flick's movement, or null when the drag ended slowly.</summary>
    public float? EndDrag()
    {
        IsDragging = false;
        IsReleased = true;
        return _dragTime > 0 ? _maxDrag : null;
    }

    public void GlideTo(Vector2 target)
    {
        _targetPos = target;
        IsGliding = true;
    }

    /// <summary>Moves the content for one frame; true when it has arrived.</summary>
    public bool Glide(Box content)
    {
        var position = Maths.Lerp(content.AnchoredPosition, _targetPos, Clock.UnscaledDeltaTime * GlideRate);
        IsGliding = Vector2.Distance(position, _targetPos) >= ArrivalDistance;
        content.AnchoredPosition = IsGliding ? position : _targetPos;
        return !IsGliding;
    }
}
