/*
 * Translates pointer, selection and submit callbacks into indexed event entries. Clicks, hovering
 * and selection changes are sent only while the button is interactable, whereas press, release,
 * long press and hold skip that check. A press starts up to two independent timers, one for the
 * long press and one for repeated holds, and the release stops both. Cancel has no entry and goes
 * to the screen navigator instead.
 */
using System.Collections;

namespace Zelkor.UI;

/// <summary>Sends an event entry for each gesture on a button; the entry's index is the gesture's <see cref="EventID"/>.</summary>
public class UIButtonEvent : UIEventReceiver, IClickHandler, IPressHandler, IHoverHandler, ISelectionHandler, ISubmitHandler, ICancelHandler
{
    private const float LongPressTime = 1;

    /// <summary>By default the button on the same object, if there is one.</summary>
    [Serialized] private Button? _button;

    /// <summary>Seconds from the press to the first hold event.</summary>
    [Serialized] private float _holdTime;

    /// <summary>Seconds between hold events.</summary>
    [Serialized] private float _holdInterval;

    /// <summary>The pointer selects the button by coming onto it.</summary>
    [Serialized] private bool _autoSelected;

    private bool _hasPointerLongPressEvent;
    private bool _hasPointerHoldEvent;
    private bool _pointerDown;
    private Routine? _longPress;
    private Routine? _hold;

    /// <summary>
    /// The values are indexes into the authored entries, so reordering them or inserting one would
    /// attach existing entries to other gestures. Max is 9, one past the last index.
    /// </summary>
    public enum EventID
    {
        OnPointerClick,
        OnPointerEnter,
        OnPointerExit,
        OnPointerLongPress,
        OnPointerUp,
        OnPointerDown,
        OnPointerHold,
        OnSelect,
        OnDeselect,
        Max,
    }

    public Button? Button => _button;

    /// <summary>
    /// Without a button, every gesture counts as interactable.
    /// </summary>
    private bool IsInteractable => _button == null || _button.IsInteractable;

    public void Click() => SendIfInteractable(EventID.OnPointerClick);

    public virtual void OnPointerClick(PointerEvent pointer) => Click();

    public virtual void OnSubmit(WidgetEvent e) => Click();

    public virtual void OnCancel(WidgetEvent e)
    {
        if (IsInteractable)
        {
            UIMgr.Instance?.Navigator.TriggerCancel(forceCancel: false);
        }
    }

    public virtual void OnPointerEnter(PointerEvent pointer)
    {
        SendIfInteractable(EventID.OnPointerEnter);
        if (_autoSelected && IsInteractable)
        {
            _button?.Select();
        }
    }

    public virtual void OnPointerExit(PointerEvent pointer) => SendIfInteractable(EventID.OnPointerExit);

    public virtual void OnPointerDown(PointerEvent pointer)
    {
        // A second press without a release between them must not leave the earlier timers running
        // beside the new ones.
        StopTimers();
        _pointerDown = true;
        _longPress = _hasPointerLongPressEvent && IsActiveAndEnabled ? StartRoutine(AwaitLongPress()) : null;
        _hold = _hasPointerHoldEvent && IsActiveAndEnabled ? StartRoutine(RepeatHold()) : null;
        SendEvent((int)EventID.OnPointerDown);
    }

    public virtual void OnPointerUp(PointerEvent pointer)
    {
        _pointerDown = false;
        StopTimers();
        SendEvent((int)EventID.OnPointerUp);
    }

    public virtual void OnSelect(WidgetEvent? e)
    {
        // A selection that arrives without an event sends nothing.
        if (e is not null)
        {
            SendIfInteractable(EventID.OnSelect);
        }
    }

    public virtual void OnDeselect(WidgetEvent e) => SendIfInteractable(EventID.OnDeselect);

    protected virtual void OnPointerLongPress() => SendEvent((int)EventID.OnPointerLongPress);

    protected virtual void OnPointerHold() => SendEvent((int)EventID.OnPointerHold);

    protected override void OnCreated()
    {
        base.OnCreated();
        // Read once here, so an entry that gets its event name later starts no timer.
        _hasPointerLongPressEvent = NamesEvent(EventID.OnPointerLongPress);
        _hasPointerHoldEvent = NamesEvent(EventID.OnPointerHold);
        _button ??= GetComponent<Button>();
    }

    /// <summary>
    /// False for an index past the end of the entries, for a null entry and for one with an empty
    /// name, even if that entry has actions to run.
    /// </summary>
    private bool NamesEvent(EventID gesture) => _eventData.ElementAtOrDefault((int)gesture) is { EventName.Length: > 0 };

    private void SendIfInteractable(EventID gesture)
    {
        if (IsInteractable)
        {
            SendEvent((int)gesture);
        }
    }

    private void StopTimers()
    {
        StopRoutine(_longPress);
        StopRoutine(_hold);
    }

    private IEnumerator AwaitLongPress()
    {
        // Fires once per press, and a release within the second stops it first.
        yield return Wait.Seconds(LongPressTime);
        OnPointerLongPress();
    }

    private IEnumerator RepeatHold()
    {
        yield return Wait.Seconds(_holdTime);
        // With a hold time of 0.5 and an interval of 0.2, events come about 0.5, 0.7 and 0.9
        // seconds after the press, and so on until the release.
        while (_pointerDown)
        {
            OnPointerHold();
            yield return Wait.Seconds(_holdInterval);
        }
    }
}
