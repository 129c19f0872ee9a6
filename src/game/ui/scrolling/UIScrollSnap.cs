using System.Globalization;

namespace Zelkor.UI;

/// <summary>
/// Makes the scroll view on its object a row of pages: let go, the content glides to the nearest, or further after a flick.
/// The scroll view should have no inertia of its own.
/// </summary>
public class UIScrollSnap : UIEventReceiver, IDragHandler, IUIEventTrigger
{
    private readonly PageMotion _motion = new();

    /// <summary>The pixels of one drag event above which the drag is a flick.</summary>
    [Serialized] private float _pageSwitchThreshold;

    /// <summary>The pixels of a flick that are worth one page.</summary>
    [Serialized] private float _scrollThreshold = float.PositiveInfinity;

    /// <summary>For how many seconds after a fast movement letting go is still a flick.</summary>
    [Serialized] private float _scrollTimeThreshold = 0.2f;

    /// <summary>Scales the pages by their distance from the centre.</summary>
    [Serialized] private bool _enable3DScrollingEffect;

    [Serialized] private Vector3 _effectScale_Near = Vector3.One;
    [Serialized] private Vector3 _effectScale_Far = Vector3.One;

    /// <summary>The width of a page, to which the content is then sized. At 0 the pages share the content's width.</summary>
    [Serialized] private float _preferredElementSize;

    [Serialized] private Text? _curPageText;
    [Serialized] private Text? _totalPageText;

    /// <summary>Told of every change of page.</summary>
    [Serialized] private IUIEventHandler[] _eventHandler = [];

    private Box _contentTrans = null!;
    private List<Box> _elementTrans = [];
    private float _elementSize;
    private int _scaledRevision = -1;

    public event Action<int, Transform>? OnIndexChanged;

    /// <summary>Raised on arrival at a page; twice after a flick, which is followed by an ordinary snap.</summary>
    public event Action<int, Transform>? OnIndexChangeEnd;

    public event Action? OnStartDrag;

    /// <summary>Raised whenever a page has been set.</summary>
    public event Action? OnStopDrag;

    public int Index { get; private set; } = -1;

    /// <summary>The first page that can be reached.</summary>
    public int StartIndex { get; set; }

    /// <summary>The last page that can be reached.</summary>
    public int EndIndex { get; set; }

    /// <summary>Takes the content's active children as the pages.</summary>
    public void UpdateListElements()
    {
        _elementTrans = PageMotion.PagesOf(_contentTrans);
        var count = _elementTrans.Count;
        if (count == 0)
        {
            _elementSize = 0;
            return;
        }

        if (_preferredElementSize > 0)
        {
            _contentTrans.Size = _contentTrans.Size with { X = _preferredElementSize * count };
        }

        _elementSize = _contentTrans.Size.X / count;
        StartIndex = 0;
        EndIndex = count - 1;
        _totalPageText?.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetIndex(int idx, bool immediately = false)
    {
        idx = Math.Max(StartIndex, Math.Min(idx, EndIndex));
        if (idx != Index)
        {
            Raise(OnIndexChanged, idx);
            TriggerUIEvent(idx, nameof(OnIndexChanged));
        }

        Index = idx;
        _curPageText?.Value = (idx + 1).ToString(CultureInfo.InvariantCulture);
        var target = _contentTrans.AnchoredPosition with { X = -_elementSize * idx };
        _motion.GlideTo(target);
        if (immediately)
        {
            _contentTrans.AnchoredPosition = target;
            _motion.IsGliding = false;
        }

        OnStopDrag?.Invoke();
        if (immediately)
        {
            Raise(OnIndexChangeEnd, idx);
        }
    }

    public void Next() => SetIndex(Index + 1);

    public void Last() => SetIndex(Index - 1);

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        _motion.BeginDrag();
        OnStartDrag?.Invoke();
    }

    public virtual void OnDrag(PointerEvent pointer) => _motion.Drag(pointer.Delta.X, _pageSwitchThreshold, _scrollTimeThreshold);

    public virtual void OnEndDrag(PointerEvent pointer)
    {
        if (_motion.EndDrag() is { } flick)
        {
            SetIndex(Index - (int)(flick / Math.Min(Math.Abs(flick), _scrollThreshold)));
        }
    }

    public virtual void TriggerUIEvent(int idx, string evt)
    {
        foreach (var handler in _eventHandler)
        {
            handler.OnUIEvent(idx, evt);
        }
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod("NextIndex", (_, _) => Next());
        RegisterMethod("LastIndex", (_, _) => Last());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _contentTrans = GetComponent<ScrollView>()!.Content;
        UpdateListElements();
        SetIndex(0, immediately: true);
    }

    protected override void OnFrame()
    {
        if (_enable3DScrollingEffect && _elementSize > 0 && _contentTrans.Revision != _scaledRevision)
        {
            _scaledRevision = _contentTrans.Revision;
            ScalePages();
        }

        if (_motion.IsDragging)
        {
            _motion.Hold();
        }
        else if (!_motion.IsGliding)
        {
            SnapIfReleased();
        }
        else if (_motion.Glide(_contentTrans))
        {
            Raise(OnIndexChangeEnd, Index);
        }
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        OnIndexChanged = OnIndexChangeEnd = null;
        OnStartDrag = OnStopDrag = null;
    }

    private void SnapIfReleased()
    {
        if (_motion.IsReleased)
        {
            _motion.IsReleased = false;
            SetIndex(_elementSize > 0 ? Maths.RoundToInt(-_contentTrans.AnchoredPosition.X / _elementSize) : 0);
        }
    }

    private void ScalePages()
    {
        foreach (var page in _elementTrans)
        {
            var distance = Math.Abs(_contentTrans.AnchoredPosition.X + page.AnchoredPosition.X) / _elementSize;
            page.Transform.LocalScale = Maths.Lerp(_effectScale_Near, _effectScale_Far, distance);
            if (distance < 0.5f)
            {
                page.Transform.SetAsLastSibling();
            }
        }
    }

    // By the recorded pages, since scaling changes the order of the content's children.
    private void Raise(Action<int, Transform>? handlers, int idx)
    {
        if (_elementTrans.ElementAtOrDefault(idx) is { } page)
        {
            handlers?.Invoke(idx, page.Transform);
        }
    }
}
