namespace Zelkor.Engine.Widgets;

/// <summary>
/// The rectangle of a widget, tied by anchors to the nearest box above it; y is up. It puts its transform at its pivot, and
/// follows when something else (a tween, say) moves the transform.
/// </summary>
public sealed partial class Box : Component
{
    /// <summary>Gives the anchors and the pivot, unless they are set one by one.</summary>
    [Serialized] private Anchor _anchor = Anchor.Center;
    [Serialized] private Vector2? _anchorMin;
    [Serialized] private Vector2? _anchorMax;
    [Serialized] private Vector2? _pivot;

    /// <summary>From the anchor to the pivot.</summary>
    [Serialized] private Vector2 _pos;

    /// <summary>The size; along a stretched axis, what is added to the parent's.</summary>
    [Serialized] private Vector2 _size;

    /// <summary>Room kept free at the edges to which the box is anchored.</summary>
    [Serialized] private Edges _margins;

    /// <summary>The lower left anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin ?? _anchor.Min();
        set => SetAnchors(value, AnchorMax);
    }

    /// <summary>The upper right anchor, as a share of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => _anchorMax ?? _anchor.Max();
        set => SetAnchors(AnchorMin, value);
    }

    /// <summary>The point about which the box turns and scales, as a share of its own rectangle.</summary>
    public Vector2 Pivot
    {
        get => _pivot ?? _anchor.Point();
        set
        {
            FollowTransform();
            _pivot = value;
            Place();
        }
    }

    /// <summary>From the anchor to the pivot.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            FollowTransform();
            return _pos + MarginShift;
        }
        set => Set(value, SizeDelta);
    }

    /// <summary>The size less the distance between the anchors: the plain size of a box that does not stretch.</summary>
    public Vector2 SizeDelta
    {
        get => _size - MarginLoss;
        set => Set(AnchoredPosition, value);
    }

    /// <summary>Width and height, stretched or not.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set => SizeDelta += value - Size;
    }

    /// <summary>From the lower left anchor to the lower left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>From the upper right anchor to the upper right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set => SetOffsets(OffsetMin, value);
    }

    private Vector2 MarginShift =>
        (new Vector2(_margins.Left, _margins.Bottom) * (Vector2.One - Pivot)) - (new Vector2(_margins.Right, _margins.Top) * Pivot);

    private Vector2 MarginLoss => new(AnchorMin.X == AnchorMax.X ? 0 : _margins.Total.X, AnchorMin.Y == AnchorMax.Y ? 0 : _margins.Total.Y);

    /// <summary>The box of an object; one that fills its parent is added when it has none.</summary>
    public static Box Of(SceneObject sceneObject) =>
        sceneObject.GetComponent<Box>() ?? sceneObject.AddComponent(new Box { _anchor = Anchor.Stretch });

    /// <summary>Takes the anchors and the pivot of <paramref name="anchor"/>.</summary>
    public void SetAnchors(Anchor anchor)
    {
        FollowTransform();
        (_anchor, _anchorMin, _anchorMax, _pivot) = (anchor, null, null, null);
        Place();
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        FollowTransform();
        (_anchorMin, _anchorMax) = (min, max);
        Place();
    }

    public void SetOffsets(Vector2 min, Vector2 max) => Set(min + ((max - min) * Pivot), max - min);

    /// <summary>Moves and sizes the box so that it covers <paramref name="area"/> of its parent's space, whatever its anchors.</summary>
    public void Cover(Rect area)
    {
        var sizeDelta = SizeDelta + (area.Size - Size);
        Set(area.Min + (area.Size * Pivot) - _anchorPoint, sizeDelta);
    }

    private void Set(Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        _pos = anchoredPosition - MarginShift;
        _size = sizeDelta + MarginLoss;
        Place();
    }
}
