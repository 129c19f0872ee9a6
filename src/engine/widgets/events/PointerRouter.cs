/*
 * Each Update serves the mouse first and then the current touches, moving a pointer before it
 * presses or releases it. Both paths find the object under the position through ObjectAt and hide
 * the selection mark when the player points. A finger's pointer lives from the first sight of its
 * touch id until that touch ends, while the mouse keeps one throughout.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Feeds the mouse and each finger to a <see cref="Pointer"/> of its own.</summary>
internal sealed class PointerRouter
{
    /// <summary>Seconds after which a resting mouse looks again at what is under it, since screens change beneath it.</summary>
    private const float RestingLookInterval = 0.1f;

    private readonly CanvasWalker _walker = new();
    private readonly Dictionary<int, Pointer> _fingers = [];
    private readonly Pointer _mouse = new();
    private double _nextLook;

    public bool IsMouseOverWidget => _mouse.Under != null;

    public void Update()
    {
        UpdateMouse(Devices.Mouse);
        var touches = Devices.Touchscreen.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            UpdateFinger(touches[i]);
        }
    }

    private void UpdateMouse(Mouse mouse)
    {
        var (pressed, released) = (mouse.WasPressed(MouseButton.Left), mouse.WasReleased(MouseButton.Left));
        if (pressed || released || mouse.Delta != Vector2.Zero || mouse.Scroll != Vector2.Zero)
        {
            Selection.IsVisible = false;
        }
        else if (Clock.PreciseRealTime < _nextLook || mouse.Position.X < 0)
        {
            return;
        }

        // Input restarts the wait too, so a resting look comes 0.1 s after the last look of either
        // kind.
        _nextLook = Clock.PreciseRealTime + RestingLookInterval;
        _mouse.MoveTo(mouse.Position, ObjectAt(mouse.Position));
        if (pressed)
        {
            _mouse.Press();
        }
        else if (released)
        {
            _mouse.Release();
        }

        if (mouse.Scroll.Y != 0)
        {
            _mouse.TurnWheel(mouse.Scroll.Y);
        }
    }

    private void UpdateFinger(Touch touch)
    {
        Selection.IsVisible = false;
        if (!_fingers.TryGetValue(touch.Id, out var finger))
        {
            _fingers[touch.Id] = finger = new Pointer();
        }

        finger.MoveTo(touch.Position, ObjectAt(touch.Position));
        if (touch.Phase == TouchPhase.Began)
        {
            finger.Press();
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            finger.Release();
            // Comes after Release, which still needs the hovered object to find the click; moving
            // to nothing then sends the exits before the pointer is dropped.
            finger.MoveTo(touch.Position, under: null);
            _fingers.Remove(touch.Id);
        }
    }

    /// <summary>
    /// A covered position counts as having nothing under it, so hovered objects get their exits.
    /// </summary>
    private SceneObject? ObjectAt(Vector2 position) =>
        WidgetLoop.IsCovered?.Invoke(position) == true ? null : _walker.GraphicAt(position)?.SceneObject;
}
