namespace Zelkor.UI;

/// <summary>A small action that an event entry, a tween or a displayer runs directly.</summary>
public interface IUIEventHandler
{
    void OnUIEvent(int eventId, string eventName);
}

/// <summary>Something that has a list of <see cref="IUIEventHandler"/> to tell.</summary>
public interface IUIEventTrigger
{
    void TriggerUIEvent(int idx, string evt);
}
