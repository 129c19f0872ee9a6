namespace Zelkor.Engine.Widgets;

/// <summary>Moves a box within its parent, the viewport, by drag, wheel or scroll bar, and brings the selection into view.</summary>
public class ScrollView : Widget, IDragHandler, IWheelHandler
{
    /// <summary>The share of its speed that flung content keeps after a second.</summary>
    private const float SpeedKept = 0.02f;
    private const float RestingSpeed = 5;
    private const float RevealMargin = 8;
    private const float SmallestHandle = 0.1f;

    [Serialized] private Box _content = null!;

    /// <summary>For the vertical axis when the view scrolls that way, else for the horizontal. Hidden while everything fits.</summary>
    [Serialized] private ScrollBar? _scrollBar;

    /// <summary>How far one notch of the wheel scrolls.</summary>
    [Serialized] private float _wheelStep = 60;

    /// <summary>Content that is let go while moving glides on.</summary>
    [Serialized] private bool _inertia = true;

    /// <summary>The content stops at its ends. Turn it off where something else decides where the content rests.</summary>
    [Serialized] private bool _clamped = true;

    private bool _dragging;
    private int _seenRevision = -1;

    [Serialized] public bool Horizontal { get; set; }

    [Serialized] public bool Vertical { get; set; } = true;

    public Box Content => _content;

    public Box Viewport => _content.Parent!;

    /// <summary>The speed at which the content glides, in the viewport's units a second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>How far the view has scrolled: (0, 0) shows the content's bottom left corner and (1, 1) its top right.</summary>
    public Vector2 NormalizedPosition
    {
        get => Vector2.Clamp((Viewport.Rect.Min - ContentRect.Min) / Vector2.Max(Excess, new Vector2(0.001f)), Vector2.Zero, Vector2.One);
        set => MoveBy(Viewport.Rect.Min - (value * Excess) - ContentRect.Min);
    }

    private Rect ContentRect => new(_content.Rect.Min + _content.Transform.LocalPosition.AsVector2(), _content.Size);

    private Vector2 Excess => Vector2.Max(Vector2.Zero, _content.Size - Viewport.Size);

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    private int MainAxis => Vertical ? 1 : 0;

    /// <summary>Scrolls just far enough for a box in the content to be seen whole.</summary>
    public void Reveal(Box box)
    {
        if (!_clamped || !box.Transform.IsChildOf(_content.Transform))
        {
            return;
        }

        Layout.Flush();
        var view = Viewport.Rect;
        var target = box.RectIn(Viewport);
        var margin = new Vector2(RevealMargin);
        Velocity = Vector2.Zero;
        MoveBy(Vector2.Max(Vector2.Zero, view.Min - target.Min + margin) + Vector2.Min(Vector2.Zero, view.Max - target.Max - margin));
    }

    public virtual void OnBeginDrag(PointerEvent pointer)
    {
        _dragging = true;
        Velocity = Vector2.Zero;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        var delta = Viewport.ToLocal(pointer.Position) - Viewport.ToLocal(pointer.Position - pointer.Delta);
        MoveBy(delta);
        if (_inertia && Clock.UnscaledDeltaTime > 0)
        {
            Velocity += delta * Axes / Clock.UnscaledDeltaTime / 2;
        }
    }

    public virtual void OnEndDrag(PointerEvent pointer) => _dragging = false;

    public void OnWheel(PointerEvent pointer)
    {
        Velocity = Vector2.Zero;
        MoveBy((Vertical ? -Vector2.UnitY : Vector2.UnitX) * pointer.Wheel * _wheelStep);
    }

    protected override void OnCreated() => _scrollBar?.ValueChanged += OnBarMoved;

    protected override void OnDisabled()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateFrame()
    {
        Glide();
        var revision = _content.Revision + Viewport.Revision;
        if (revision != _seenRevision)
        {
            MoveBy(Vector2.Zero);
            UpdateBar();
            _seenRevision = _content.Revision + Viewport.Revision;
        }
    }

    private void Glide()
    {
        if (_dragging)
        {
            // Each drag event adds half of its speed, so this is a running mean that fades when the finger rests.
            Velocity /= 2;
        }
        else if (Velocity != Vector2.Zero)
        {
            MoveBy(Velocity * Clock.UnscaledDeltaTime);
            Velocity = Velocity.Length() < RestingSpeed ? Vector2.Zero : Velocity * MathF.Pow(SpeedKept, Clock.UnscaledDeltaTime);
        }
    }

    private void MoveBy(Vector2 delta)
    {
        if (_clamped)
        {
            // Content smaller than the view rests at the place that its pivot names.
            var view = Viewport.Rect;
            var highest = view.Min + (Vector2.Max(Vector2.Zero, view.Size - _content.Size) * _content.Pivot);
            delta = Vector2.Clamp(ContentRect.Min + delta, highest - Excess, highest) - ContentRect.Min;
        }

        _content.AnchoredPosition += delta * Axes;
    }

    private void OnBarMoved(float value)
    {
        Velocity = Vector2.Zero;
        NormalizedPosition = Vertical ? NormalizedPosition with { Y = value } : NormalizedPosition with { X = value };
    }

    private void UpdateBar()
    {
        if (_scrollBar is null)
        {
            return;
        }

        var scrolls = Excess[MainAxis] > 0.5f;
        _scrollBar.SceneObject.SetActive(scrolls);
        if (scrolls)
        {
            _scrollBar.HandleSize = Math.Max(SmallestHandle, Viewport.Size[MainAxis] / _content.Size[MainAxis]);
            _scrollBar.SetSilently(NormalizedPosition[MainAxis]);
        }
    }
}
