namespace Zelkor.EventSystem;

/// <summary>
/// The bus of named events, delivered at once or in the next frame. While a delivery is under way, changes of subscription wait
/// for its end, and then removals go first.
/// </summary>
public sealed class EventMgr : Multiton<EventMgr>
{
    private readonly Dictionary<string, HashSet<IEventListener>> _eventDict = [];
    private readonly Dictionary<IEventListener, HashSet<string>> _listeningDict = [];
    private readonly List<EventCall> _toAddList = [];
    private readonly List<EventCall> _toRemoveList = [];
    private readonly Queue<EventCall> _toExecuteList = [];
    private int _eventHandlingLevel;

    public delegate bool EventHandlerMethod(EventData evt);

    public bool IsEventHandling => _eventHandlingLevel > 0;

    /// <summary>Subscribes the listener. Like the other static forms, it does nothing without a manager.</summary>
    public static void Get(IEventListener listener, string evtName) => Instance?.Get(evtName, listener);

    public static void DontGet(IEventListener listener, string evtName) => Instance?.DontGet(evtName, listener);

    public static void DontGetAll(IEventListener listener) => Instance?.DontGet(listener);

    public void Get(string evtName, IEventListener listener)
    {
        if (IsEventHandling)
        {
            _toAddList.Add(new EventCall(evtName, listener));
        }
        else
        {
            AddEventCall(evtName, listener);
        }
    }

    /// <summary>Unsubscribes the listener from the name, or from all its names when that is null.</summary>
    public void DontGet(string? evtName, IEventListener listener)
    {
        if (IsEventHandling)
        {
            _toRemoveList.Add(new EventCall(evtName, listener));
        }
        else
        {
            RemoveEventCall(evtName, listener);
        }
    }

    public void DontGet(IEventListener listener) => DontGet(null, listener);

    /// <summary>Subscribes without waiting; not for use during a delivery.</summary>
    public void AddEventCall(string evtName, IEventListener listener)
    {
        AddListening(listener, evtName);
        AddEvent(evtName, listener);
    }

    /// <summary>Unsubscribes without waiting; not for use during a delivery.</summary>
    public void RemoveEventCall(string? evtName, IEventListener listener)
    {
        if (evtName is null)
        {
            RemoveListener(listener);
        }
        else if (_listeningDict.TryGetValue(listener, out var names) && names.Remove(evtName))
        {
            _eventDict[evtName].Remove(listener);
            if (names.Count == 0)
            {
                _listeningDict.Remove(listener);
            }
        }
    }

    /// <summary>Delivers at once to every listener of the name.</summary>
    public void TriggerEvent(string evtName, params object?[]? data)
    {
        if (!_eventDict.TryGetValue(evtName, out var listeners))
        {
            return;
        }

        var evt = new EventData(evtName, data);
        using var handling = BeginHandling();
        foreach (var listener in listeners)
        {
            listener.HandleEvent(evt);
        }
    }

    /// <summary>Delivers at once to one listener, subscribed or not.</summary>
    public void Trigger(string evtName, IEventListener listener, params object?[]? data)
    {
        using var handling = BeginHandling();
        listener.HandleEvent(new EventData(evtName, data));
    }

    /// <summary>Delivers in the manager's next frame step to every listener of the name.</summary>
    public void Broadcast(string evtName, params object?[]? data) => _toExecuteList.Enqueue(new EventCall(evtName, null, data));

    /// <summary>Delivers in the manager's next frame step to one listener, subscribed or not.</summary>
    public void Send(string evtName, IEventListener listener, params object?[]? data) =>
        _toExecuteList.Enqueue(new EventCall(evtName, listener, data));

    protected override void OnFrame()
    {
        if (_toExecuteList.Count == 0)
        {
            return;
        }

        using var handling = BeginHandling();
        while (_toExecuteList.TryDequeue(out var call))
        {
            if (call.Listener is null)
            {
                TriggerEvent(call.EventName!, call.Data);
            }
            else
            {
                Trigger(call.EventName!, call.Listener, call.Data);
            }
        }
    }

    private void AddListening(IEventListener listener, string evtName) => _listeningDict.GetOrAdd(listener).Add(evtName);

    private void AddEvent(string evtName, IEventListener listener) => _eventDict.GetOrAdd(evtName).Add(listener);

    private void RemoveListener(IEventListener listener)
    {
        if (!_listeningDict.Remove(listener, out var names))
        {
            return;
        }

        foreach (var name in names)
        {
            _eventDict[name].Remove(listener);
        }
    }

    private Handling BeginHandling()
    {
        _eventHandlingLevel++;
        return new Handling(this);
    }

    private void EndHandling()
    {
        if (--_eventHandlingLevel > 0)
        {
            return;
        }

        foreach (var call in _toRemoveList)
        {
            RemoveEventCall(call.EventName, call.Listener!);
        }

        foreach (var call in _toAddList)
        {
            AddEventCall(call.EventName!, call.Listener!);
        }

        _toRemoveList.Clear();
        _toAddList.Clear();
    }

    /// <summary>A waiting delivery (no listener: all of them) or change of subscription (no name: all of them).</summary>
    private readonly record struct EventCall(string? EventName, IEventListener? Listener, object?[]? Data = null);

    /// <summary>Ends a delivery even when a listener throws, or no subscription would ever apply again.</summary>
    private readonly ref struct Handling(EventMgr manager)
    {
        public void Dispose() => manager.EndHandling();
    }
}
