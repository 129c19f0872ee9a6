namespace Zelkor.UI;

// A view without pages ignores drags.
public partial class UIScrollSnapLoop
{
    /// <summary>The pixels of one drag event above which the drag is a flick, and that are worth one page.</summary>
    [Serialized] private float _scrollThreshold = float.PositiveInfinity;

    /// <summary>For how many seconds after a fast movement letting go is still a flick.</summary>
    [Serialized] private float _scrollTimeThreshold = 0.2f;

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        if (_elementSize == 0)
        {
            return;
        }

        if (_motion.IsGliding)
        {
            RearrangeByPosition();
        }
        else
        {
            RearrangeElements(Index, _dragDirection);
        }

        _motion.BeginDrag();
        OnStartDrag?.Invoke();
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (_elementSize == 0)
        {
            return;
        }

        _motion.Drag(pointer.Delta.X, _scrollThreshold, _scrollTimeThreshold);
        var direction = pointer.Delta.X < 0 ? DragDirection.Left : DragDirection.Right;
        var isOnThatSide = direction == DragDirection.Left ? ContentX < 0 : ContentX > 0;
        if (direction != _dragDirection && isOnThatSide)
        {
            _dragDirection = direction;
            RearrangeElements(Index, direction);
        }

        CalculateDisplayIndex();
    }

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        // Not by the page width: the pages may have gone since the drag began.
        if (!_motion.IsDragging)
        {
            return;
        }

        var direction = _dragDirection;
        _dragDirection = DragDirection.None;
        if (_motion.EndDrag() is { } flick)
        {
            SnapIndex(MathF.Truncate(-flick / _scrollThreshold), direction);
        }
    }

    /// <summary>Brings content that was caught far out in a glide to within a page of its resting place.</summary>
    public void RearrangeByPosition()
    {
        if (Maths.RoundToInt(ContentX / _elementSize) == 0)
        {
            return;
        }

        var remainder = ContentX % _elementSize;
        ContentX = remainder > 0 ? remainder - _elementSize : remainder + _elementSize;
        RearrangeElements(Index, remainder > 0 ? DragDirection.Left : DragDirection.Right);
    }
}
