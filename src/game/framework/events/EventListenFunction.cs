/*
 * Subscribes on creation and drops all its subscriptions on destruction; in between, each delivery
 * invokes the action list without passing on the event's arguments.
 */
namespace Zelkor.EventSystem;

/// <summary>Runs an action list whenever a named event is delivered.</summary>
public sealed class EventListenFunction : Component, IEventListener
{
    [Serialized] private string _eventName = "";
    [Serialized] private ActionList? _action;

    public bool HandleEvent(EventData evt)
    {
        _action?.Invoke();
        return true;
    }

    protected override void OnCreated()
    {
        // An empty name leaves the component unsubscribed.
        if (!string.IsNullOrEmpty(_eventName))
        {
            EventMgr.Get(this, _eventName);
        }
    }

    protected override void OnDestroyed() => EventMgr.DontGetAll(this);
}
