/*
 * Notes the target's angles at the press and works out each drag from them, until the pointer is
 * released.
 */
namespace Zelkor.UI;

/// <summary>Turns an object about its upright axis as the player drags sideways.</summary>
public sealed class ObjectRotationHandler : Component, IPressHandler, IDragHandler
{
    [Serialized] private Transform _target = null!;

    /// <summary>Degrees for each pixel.</summary>
    [Serialized] private float _sensitivity = 1;

    private bool _dragging;
    private Vector3 _startRotation;
    private Vector3 _currentRotation;

    public void OnPointerDown(PointerEvent pointer)
    {
        _dragging = true;
        _startRotation = _currentRotation = _target.LocalEulerAngles;
    }

    public void OnPointerUp(PointerEvent pointer) => _dragging = false;

    public void OnBeginDrag(PointerEvent pointer)
    {
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (_dragging)
        {
            // Measured from the press, not from the last event, so repeated events do not add up.
            // From 30 degrees, a drag from X 100 to 140 at sensitivity 1 gives 30 - 40 = -10.
            _currentRotation.Y = _startRotation.Y - ((pointer.Position.X - pointer.PressPosition.X) * _sensitivity);
            _target.LocalEulerAngles = _currentRotation;
        }
    }

    public void OnEndDrag(PointerEvent pointer)
    {
    }
}
