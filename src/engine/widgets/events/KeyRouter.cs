/*
 * Reads the keyboard and pad on each Update and sends the selected object at most one kind of
 * action, with a move going before submit, cancel and Tab. ReadDirection boils sticks, buttons and
 * keys down to one of four directions or zero, and TakeMove decides from the held direction and
 * the repeat time whether that counts as a move now. Events go out through Dispatch to the
 * handlers on the selection, and a cancel that none of them handles passes to the front
 * FocusScope.
 */
namespace Zelkor.Engine.Widgets;

/// <summary>Turns keys and pad into move, submit and cancel events for the selected object.</summary>
internal sealed class KeyRouter
{
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;
    private const float StickThreshold = 0.5f;

    private readonly MoveEvent _move = new();
    private readonly WidgetEvent _event = new();
    private Vector2 _heldDirection;
    private double _nextRepeat;

    /// <param name="deliver">False keeps track of what is held and sends nothing.</param>
    public void Update(bool deliver)
    {
        var (keys, pad) = (Devices.Keyboard, Devices.Gamepad);
        // Runs even when nothing is delivered, so that the held direction stays current and a key
        // held through that time does not look fresh afterwards.
        var moves = TakeMove(ReadDirection(keys, pad), hasListener: deliver && Selection.Current is not null);

        // An input method has the keys to itself until its text is finished.
        if (!deliver || keys.Composition.Length > 0)
        {
            return;
        }

        if (moves)
        {
            _move.Direction = _heldDirection;
            Send<IMoveHandler, MoveEvent>(_move, static (handler, e) => handler.OnMove(e));
        }
        else if (IsSubmit(keys) || pad.WasPressed(PadButton.South))
        {
            Send<ISubmitHandler, WidgetEvent>(_event, static (handler, e) => handler.OnSubmit(e));
        }
        else if (keys.WasPressed(Key.Escape) || pad.WasPressed(PadButton.East))
        {
            Cancel();
        }
        else if (keys.WasPressed(Key.Tab) && Selection.Current?.GetComponent<Selectable>() is { } control)
        {
            Selection.IsVisible = true;
            Neighbours.InOrder(control, keys.Shift ? -1 : 1)?.Select();
            Feedback.Moved(control);
        }
    }

    private static bool IsSubmit(Keyboard keys) =>
        keys.WasPressed(Key.Enter) || keys.WasPressed(Key.NumpadEnter) || (keys.WasPressed(Key.Space) && !InputField.IsTyping);

    private static Vector2 ReadDirection(Keyboard keys, Gamepad pad)
    {
        var direction = pad.LeftStick + new Vector2(
            Axis(pad.IsDown(PadButton.DpadLeft), pad.IsDown(PadButton.DpadRight)),
            Axis(pad.IsDown(PadButton.DpadDown), pad.IsDown(PadButton.DpadUp)));
        direction.Y += Axis(keys.IsDown(Key.DownArrow), keys.IsDown(Key.UpArrow));
        // While text is typed, letters and the left and right arrows belong to the field; up and
        // down still move.
        if (!InputField.IsTyping)
        {
            direction.X += Axis(keys.IsDown(Key.LeftArrow) || keys.IsDown(Key.A), keys.IsDown(Key.RightArrow) || keys.IsDown(Key.D));
            direction.Y += Axis(keys.IsDown(Key.S), keys.IsDown(Key.W));
        }

        if (direction.Length() < StickThreshold)
        {
            return Vector2.Zero;
        }

        // The longer axis wins and a tie goes to the vertical: (0.7, 0.7) gives (0, 1).
        return Math.Abs(direction.X) > Math.Abs(direction.Y) ? new(Math.Sign(direction.X), 0) : new(0, Math.Sign(direction.Y));
    }

    private static float Axis(bool negative, bool positive) => (positive ? 1 : 0) - (negative ? 1 : 0);

    private static void Send<THandler, TEvent>(TEvent e, Action<THandler, TEvent> call)
    {
        Selection.IsVisible = true;
        Dispatch.Send(Selection.Current, e, call);
    }

    /// <summary>Whether a move is due. A direction that was already held when a screen appeared, say for walking, never repeats.</summary>
    private bool TakeMove(Vector2 direction, bool hasListener)
    {
        var isFresh = direction != _heldDirection;
        _heldDirection = direction;
        if (direction == Vector2.Zero || !hasListener)
        {
            // Puts the repeat out of reach, so only a change of direction can start moves again.
            _nextRepeat = double.PositiveInfinity;
            return false;
        }

        if (!isFresh && Clock.PreciseRealTime < _nextRepeat)
        {
            return false;
        }

        // A direction first held at 10.0 s moves at once, again from 10.4 s, then about every 0.1
        // s.
        _nextRepeat = Clock.PreciseRealTime + (isFresh ? RepeatDelay : RepeatInterval);
        return true;
    }

    private void Cancel()
    {
        // Taken before the handlers run, since one of them may change which scope is in front.
        var scope = FocusScope.Front;
        // The event object is reused, so a mark left by an earlier cancel would keep this one from
        // the scope.
        _event.Handled = false;
        Send<ICancelHandler, WidgetEvent>(_event, static (handler, e) => handler.OnCancel(e));
        if (!_event.Handled)
        {
            scope?.Cancel();
        }
    }
}
