namespace Zelkor.UI;

/// <summary>Scrolls the vertical content that it sits on until a chosen item has reached a reference line.</summary>
public sealed class UIScrollFocus : Component
{
    [Serialized] private Box? _focusTarget;
    [Serialized] private Box? _referencePoint;
    [Serialized] private bool _setParentAsReference;

    // Where the content stood before the last step of this focus.
    private Vector3? _lastPos;

    /// <summary>The item being scrolled to; null once it has arrived, or the content can go no further.</summary>
    public Box? Target => _focusTarget;

    public void Focus(Box? target)
    {
        _focusTarget = target;
        _lastPos = null;
    }

    protected override void OnCreated()
    {
        if (_setParentAsReference)
        {
            _referencePoint = Transform.Parent?.GetComponent<Box>();
        }
    }

    protected override void OnFrame()
    {
        if (_focusTarget == null || _referencePoint == null)
        {
            return;
        }

        var distance = _referencePoint.Transform.Position.Y - _focusTarget.Transform.Position.Y;
        if (distance < 1)
        {
            Transform.Position += Transform.Up * distance;
            _focusTarget = null;
        }
        else if (_lastPos is { } last && Vector3.DistanceSquared(Transform.LocalPosition, last) < 1)
        {
            _focusTarget = null;
        }
        else
        {
            _lastPos = Transform.LocalPosition;
            Transform.Position += Transform.Up * distance / 2;
        }
    }
}
