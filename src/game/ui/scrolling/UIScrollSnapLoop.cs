namespace Zelkor.UI;

/// <summary>
/// Makes the scroll view on its object an endless loop of pages. The current page always rests at x = 0, and the others are laid
/// out on the side from which they will come in. The scroll view should be unclamped and have no inertia of its own.
/// </summary>
public partial class UIScrollSnapLoop : Component, IDragHandler, IUIEventTrigger
{
    private readonly PageMotion _motion = new();

    /// <summary>Told of every change of page but the first.</summary>
    [Serialized] private IUIEventHandler[] _eventHandler = [];

    [Serialized] private float _totalWidth;

    private List<Box> _elementList = [];
    private float _elementSize;
    private bool _isFirstSet = true;
    private DragDirection _dragDirection;

    /// <summary>Raised with the page most in view, in every frame that the content moves.</summary>
    public event Action<int, Transform>? OnIndexChanged;

    public event Action<int, Transform>? OnIndexChangeEnd;

    public event Action? OnStartDrag;

    /// <summary>Raised whenever a page has been set.</summary>
    public event Action? OnStopDrag;

    /// <summary>Which way the finger moves. Left brings later pages in from the right.</summary>
    public enum DragDirection
    {
        None,
        Left,
        Right,
    }

    public Box ContentTrans => field ??= GetComponent<ScrollView>()!.Content;

    public int Index { get; private set; }

    public int StartIndex { get; set; }

    public int EndIndex { get; set; }

    private int PageCount => _elementList.Count;

    private float ContentX
    {
        get => ContentTrans.AnchoredPosition.X;
        set => ContentTrans.AnchoredPosition = ContentTrans.AnchoredPosition with { X = value };
    }

    /// <summary>Sets the width of all the pages together, for the next <see cref="UpdateListElements"/>.</summary>
    public void SetWidth(float width) => _totalWidth = width;

    public void ResetAnchorPosition() => ContentX = 0;

    /// <summary>Takes the content's active children as the pages.</summary>
    public void UpdateListElements()
    {
        ResetAnchorPosition();
        _elementList = PageMotion.PagesOf(ContentTrans);
        _elementSize = PageCount > 0 ? _totalWidth / PageCount : 0;
        if (PageCount > 0)
        {
            StartIndex = 0;
            EndIndex = PageCount - 1;
            Index = Clamp(Index);
            RearrangeElements(Index, DragDirection.Left);
        }
    }

    /// <summary>Goes to a page, the shorter way round.</summary>
    public void SetIndex(int idx, bool immediately = false)
    {
        idx = Clamp(idx);
        if (idx != Index)
        {
            AnnounceIndex(idx);
        }

        var pages = idx - Index;
        if (Math.Abs(pages) > PageCount / 2)
        {
            pages -= Math.Sign(pages) * PageCount;
        }

        var startX = ContentX + _elementSize * pages;
        _dragDirection = startX > 0 ? DragDirection.Right : DragDirection.Left;
        Settle(idx, _dragDirection, immediately ? null : startX);
        if (immediately)
        {
            Raise(OnIndexChangeEnd, idx);
        }
    }

    /// <summary>Goes to a page the way the finger went, however far round that is.</summary>
    public void ScrollToIndex(int idx, DragDirection direction)
    {
        if (direction == DragDirection.None)
        {
            SetIndex(idx);
            return;
        }

        idx = Clamp(idx);
        var forward = direction == DragDirection.Left;
        var distance = idx == Index ? PageCount - 1 : Wrap(forward ? idx - Index : Index - idx);
        AnnounceIndex(idx);
        Settle(idx, forward ? DragDirection.Right : DragDirection.Left, ContentX + _elementSize * (forward ? distance : -distance));
    }

    /// <summary>Moves on by the nearest whole number of pages.</summary>
    public void SnapIndex(float movedPages, DragDirection direction)
    {
        if (PageCount < 2)
        {
            SetIndex(0);
        }
        else if (movedPages != 0)
        {
            ScrollToIndex(Wrap(Index + Maths.RoundToInt(Math.Clamp(movedPages, -PageCount, PageCount))), direction);
        }
    }

    public void Next() => Turn(Index >= EndIndex ? 0 : Index + 1);

    public void Last() => Turn(Index <= 0 ? EndIndex : Index - 1);

    /// <summary>Puts a page at 0, with those after it to its right (Left), or those before it to its left (Right).</summary>
    public void RearrangeElements(int index, DragDirection dragDirection)
    {
        if (PageCount == 0 || dragDirection == DragDirection.None)
        {
            return;
        }

        var first = Math.Clamp(index, 0, PageCount - 1);
        var side = dragDirection == DragDirection.Left ? 1 : -1;
        for (var i = 0; i < PageCount; i++)
        {
            var page = _elementList[Wrap(first + side * i)];
            page.AnchoredPosition = page.AnchoredPosition with { X = _elementSize * side * i };
        }
    }

    /// <summary>Tells the listeners which page is most in view.</summary>
    public void CalculateDisplayIndex()
    {
        if (_elementSize > 0)
        {
            Raise(OnIndexChanged, Wrap(Index - Maths.RoundToInt(ContentX / _elementSize)));
        }
    }

    public virtual void TriggerUIEvent(int idx, string evt)
    {
        foreach (var handler in _eventHandler)
        {
            handler.OnUIEvent(idx, evt);
        }
    }

    protected override void OnCreated() => UpdateListElements();

    protected override void OnFrame()
    {
        if (_motion.IsDragging)
        {
            _motion.Hold();
            return;
        }

        if (!_motion.IsGliding && _motion.IsReleased && ContentX != 0)
        {
            SnapIndex(-ContentX / _elementSize, DragDirection.None);
        }

        if (_motion.IsGliding)
        {
            Glide();
            CalculateDisplayIndex();
        }
    }

    protected override void OnDestroyed()
    {
        OnIndexChanged = OnIndexChangeEnd = null;
        OnStartDrag = OnStopDrag = null;
    }

    private int Clamp(int idx) => Math.Max(StartIndex, Math.Min(idx, EndIndex));

    private int Wrap(int idx) => PageCount == 0 ? 0 : (idx % PageCount + PageCount) % PageCount;

    private void Turn(int idx)
    {
        OnStartDrag?.Invoke();
        SetIndex(idx);
    }

    private void AnnounceIndex(int idx)
    {
        if (!_isFirstSet)
        {
            TriggerUIEvent(idx, nameof(OnIndexChanged));
        }

        _isFirstSet = false;
    }

    /// <summary>Makes a page the current one. It glides in from <paramref name="startX"/>, at which the old page stays in view.</summary>
    private void Settle(int idx, DragDirection layout, float? startX)
    {
        RearrangeElements(idx, layout);
        ContentX = startX ?? 0;
        _motion.GlideTo(ContentTrans.AnchoredPosition with { X = 0 });
        _motion.IsGliding = startX is not null;
        Index = idx;
        OnStopDrag?.Invoke();
    }

    private void Glide()
    {
        if (_motion.Glide(ContentTrans))
        {
            RearrangeElements(Index, _dragDirection);
            _dragDirection = DragDirection.None;
            Raise(OnIndexChangeEnd, Index);
        }
    }

    private void Raise(Action<int, Transform>? handlers, int idx)
    {
        if (_elementList.ElementAtOrDefault(idx) is { } page)
        {
            handlers?.Invoke(idx, page.Transform);
        }
    }
}
