namespace Zelkor.EventSystem;

/// <summary>Receives the named events that it has subscribed to on <see cref="EventMgr"/>.</summary>
public interface IEventListener
{
    /// <summary>Gives true when the event was handled; delivery goes on either way.</summary>
    bool HandleEvent(EventData evt);
}

/// <summary>A listener that keeps one handler for each event name.</summary>
public interface IEventMethodCaller
{
    void ListenEvent(string evtName, EventMgr.EventHandlerMethod method);

    void UnListenEvent(string evtName);
}
