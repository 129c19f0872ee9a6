/*
 * Keeps the state of one pointing device between calls and reports changes to widgets through a
 * single reused event record. MoveTo has to run before Press, Release or TurnWheel, because these
 * act on whatever it last left innermost in the hover list. Press picks the targets that later
 * moves and the release refer to, and Release clears them.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Turns the movement and the presses of the mouse, or of one finger, into hover, press, click and drag events.</summary>
internal sealed class Pointer
{
    /// <summary>Pixels that a pressed pointer may stray before it drags.</summary>
    private const float DragThreshold = 8;
    private const float DoubleClickSeconds = 0.35f;

    private readonly PointerEvent _event = new();

    /// <summary>The object under the pointer and all above it, innermost first.</summary>
    private readonly List<SceneObject> _hovered = [];
    private SceneObject? _pressed;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    /// <summary>
    /// False while a drag target is known but OnBeginDrag has not been sent, so Release can tell
    /// whether OnEndDrag is due.
    /// </summary>
    private bool _dragging;
    private double _lastPressTime = double.NegativeInfinity;

    public SceneObject? Under => _hovered.Count > 0 ? _hovered[0] : null;

    public void MoveTo(Vector2 position, SceneObject? under)
    {
        _event.Delta = position - _event.Position;
        _event.Position = position;
        if (!ReferenceEquals(under, Under))
        {
            Hover(under);
        }

        if (_dragTarget != null && _event.Delta != Vector2.Zero)
        {
            Drag();
        }
    }

    public void Press()
    {
        // HasStrayed still measures from the previous press here, so it must run before
        // PressPosition is overwritten. A second press 0.3 s later and 5 pixels off counts as 2;
        // one 0.4 s later counts as 1.
        var isRepeat = Clock.PreciseRealTime - _lastPressTime < DoubleClickSeconds && !HasStrayed();
        _event.ClickCount = isRepeat ? _event.ClickCount + 1 : 1;
        _event.PressPosition = _event.Position;
        _lastPressTime = Clock.PreciseRealTime;
        _pressed = Dispatch.Find<IPressHandler>(Under);
        _clickTarget = Dispatch.Find<IClickHandler>(Under);
        _dragTarget = Dispatch.Find<IDragHandler>(Under);
        if (_pressed != null && _clickTarget != null && !_clickTarget.Transform.IsChildOf(_pressed.Transform))
        {
            // A slider or a field that lies on a button keeps the press to itself.
            _clickTarget = null;
        }

        Send<IPressHandler>(_pressed, static (handler, e) => handler.OnPointerDown(e));
    }

    public void Release()
    {
        // Settled before LetGo, which clears the click target. A press that slid onto another
        // click handler gives null.
        var clicked = Dispatch.Find<IClickHandler>(Under) == _clickTarget ? _clickTarget : null;
        LetGo();
        Send<IClickHandler>(clicked, static (handler, e) => handler.OnPointerClick(e));
        Send<IDragHandler>(_dragging ? _dragTarget : null, static (handler, e) => handler.OnEndDrag(e));
        (_dragTarget, _dragging) = (null, false);
    }

    public void TurnWheel(float notches)
    {
        _event.Wheel = notches;
        Send<IWheelHandler>(Dispatch.Find<IWheelHandler>(Under), static (handler, e) => handler.OnWheel(e));
    }

    private bool HasStrayed() => Vector2.Distance(_event.Position, _event.PressPosition) >= DragThreshold;

    private void LetGo()
    {
        var pressed = _pressed;
        (_pressed, _clickTarget) = (null, null);
        Send<IPressHandler>(pressed, static (handler, e) => handler.OnPointerUp(e));
    }

    private void Drag()
    {
        if (!_dragging)
        {
            // Only where something else would take the press away is there a need to wait and see.
            if (_pressed != _dragTarget && !HasStrayed())
            {
                return;
            }

            _dragging = true;
            if (_pressed != _dragTarget)
            {
                // The pressed object gets its OnPointerUp early, and with the click target cleared
                // the later release sends no click.
                LetGo();
            }

            Send<IDragHandler>(_dragTarget, static (handler, e) => handler.OnBeginDrag(e));
        }

        Send<IDragHandler>(_dragTarget, static (handler, e) => handler.OnDrag(e));
    }

    private void Hover(SceneObject? under)
    {
        // Leaves from the inside out until the innermost one left holds the new object. Going from
        // C in B in A to D in A, C and B exit, A stays and D enters.
        while (Under is { } innermost && (under is null || !under.Transform.IsChildOf(innermost.Transform)))
        {
            _hovered.RemoveAt(0);
            Send<IHoverHandler>(innermost, static (handler, e) => handler.OnPointerExit(e));
        }

        Enter(under);
    }

    private void Enter(SceneObject? target)
    {
        if (target is not null && !ReferenceEquals(target, Under))
        {
            // Climbs first and inserts on the way back, so outer objects enter before inner ones
            // and the list stays innermost first.
            Enter(target.Transform.Parent?.SceneObject);
            _hovered.Insert(0, target);
            Send<IHoverHandler>(target, static (handler, e) => handler.OnPointerEnter(e));
        }
    }

    private void Send<THandler>(SceneObject? target, Action<THandler, PointerEvent> call) => Dispatch.Send(target, _event, call);
}
