namespace Zelkor.Engine.Widgets;

// Turns anchors into a rectangle and a local position, and passes changes on to the children and the layouts.
public sealed partial class Box
{
    /// <summary>Smaller changes of size are rounding noise, which would keep layouts busy for ever.</summary>
    private const float Tolerance = 0.005f;

    private bool _placed;
    private Rect _rect;
    private Vector2 _anchorPoint;
    private Vector2 _drivenPosition;
    private Vector2? _fixedSize;
    private int _revision;

    /// <summary>The rectangle in the box's own space, whose origin is the pivot.</summary>
    public Rect Rect
    {
        get
        {
            FollowTransform();
            return _rect;
        }
    }

    /// <summary>The upright rectangle round the box in world space: screen pixels, under a canvas that covers the screen.</summary>
    public Rect WorldRect => WidgetGeometry.Enclose(Rect, Transform.LocalToWorld2D);

    /// <summary>Rises whenever the box moves or changes its size, for those who follow it.</summary>
    public int Revision
    {
        get
        {
            FollowTransform();
            return _revision;
        }
    }

    /// <summary>The nearest box above this one.</summary>
    public Box? Parent => Nearest(Transform.Parent);

    /// <summary>A point of world space in the box's own space.</summary>
    public Vector2 ToLocal(Vector2 worldPoint) =>
        Matrix3x2.Invert(Transform.LocalToWorld2D, out var inverse) ? Vector2.Transform(worldPoint, inverse) : Vector2.Zero;

    /// <summary>The upright rectangle round the box in the space of <paramref name="other"/>.</summary>
    public Rect RectIn(Box other)
    {
        Matrix3x2.Invert(other.Transform.LocalToWorld2D, out var toOther);
        return WidgetGeometry.Enclose(Rect, Transform.LocalToWorld2D * toOther);
    }

    /// <summary>Gives the box of a root canvas its place and size, in which anchors have no say.</summary>
    internal void CoverScreen(Vector2 centre, Vector2 size)
    {
        _fixedSize = size;
        _placed = true;
        Drive(centre);
        Resize(new Rect(-size / 2, size));
    }

    protected override void OnCreated() => FollowTransform();

    protected override void OnEnabled()
    {
        FollowTransform();
        Place();
        TellParent();
    }

    protected override void OnDisabled() => TellParent();

    protected override void OnParentChanged()
    {
        // A transform that kept its place in the world has moved in its parent, and the box goes with it.
        _fixedSize = null;
        _anchorPoint = AnchorPointIn(Parent?.Rect ?? default);
        FollowTransform();
        Place();
    }

    protected override void OnChildrenChanged() => TellWidgets(this, static widget => widget.OnChildBoxChanged());

    private static Box? Nearest(Transform? from) =>
        from is null ? null : from.GetComponent<Box>() ?? from.GetComponent<Widget>()?.Box ?? Nearest(from.Parent);

    private static void TellWidgets(Component component, Action<Widget> tell)
    {
        var components = component.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Widget widget)
            {
                tell(widget);
            }
        }
    }

    private static void PlaceChildren(Transform parent)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<Box>() is not { } box)
            {
                PlaceChildren(children[i]);
            }
            else if (box._placed)
            {
                box.FollowTransform();
                box.Place();
            }
        }
    }

    private void FollowTransform()
    {
        if (!_placed)
        {
            Place();
            return;
        }

        var position = Transform.LocalPosition.AsVector2();
        if (position != _drivenPosition)
        {
            _drivenPosition = position;
            _pos = position - _anchorPoint - MarginShift;
            _revision++;
        }
    }

    private void Place()
    {
        var parent = Parent;
        if (parent is null && _fixedSize is null && GetComponent<Canvas>() is { } canvas)
        {
            canvas.FitScreen(this);
        }

        if (_fixedSize is not null)
        {
            return;
        }

        if (parent is null && !_placed && _pos == Vector2.Zero)
        {
            // The topmost box in the world stands where its object was put.
            _pos = Transform.LocalPosition.AsVector2();
        }

        var parentRect = parent?.Rect ?? default;
        var size = (parentRect.Size * (AnchorMax - AnchorMin)) + SizeDelta;
        _placed = true;
        _anchorPoint = AnchorPointIn(parentRect);
        Drive(_anchorPoint + _pos + MarginShift);
        Resize(new Rect(-size * Pivot, size));
    }

    private Vector2 AnchorPointIn(Rect parent) => parent.Min + (parent.Size * (AnchorMin + ((AnchorMax - AnchorMin) * Pivot)));

    private void Drive(Vector2 position)
    {
        if (position != _drivenPosition)
        {
            _revision++;
        }

        _drivenPosition = position;
        Transform.LocalPosition = new Vector3(position, Transform.LocalPosition.Z);
    }

    private void Resize(Rect rect)
    {
        var resized = Vector2.Distance(rect.Size, _rect.Size) > Tolerance;
        if (!resized && Vector2.Distance(rect.Min, _rect.Min) <= Tolerance)
        {
            return;
        }

        _rect = rect;
        _revision++;
        PlaceChildren(Transform);
        if (resized)
        {
            TellWidgets(this, static widget => widget.OnResized());
            TellParent();
        }
    }

    private void TellParent()
    {
        if (Transform.Parent is { } parent)
        {
            TellWidgets(parent, static widget => widget.OnChildBoxChanged());
        }
    }
}
