namespace Zelkor.UI;

/// <summary>A part of a screen that sends events by name. Each of its numbered entries names an event and who receives it.</summary>
public class UIEventHandler : Component
{
    /// <summary>Every delivered event is also posted on the bus of named events.</summary>
    [Serialized] private bool _broadcastUIEvent;
    [Serialized] protected EventData?[] _eventData = [];
    [Serialized] private UIEventHandler? _parent;

    /// <summary>Raised after each delivery, with the name, the sender, the receiver and the parameters.</summary>
    public event Action<string, UIEventHandler, UIEventHandler, UIEventParameters?>? OnSendEvent;

    public enum EventReceiver
    {
        /// <summary>The enclosing screen.</summary>
        Root,
        Parent,
        Self,
        Custom,

        /// <summary>Every listener on the bus of named events, in the next frame.</summary>
        Broadcast,
    }

    /// <summary>A free label.</summary>
    [Serialized] public string Group { get; set; } = "";

    /// <summary>Its number within its container; a list gives each element its index.</summary>
    [Serialized] public int LocalID { get; set; }

    public EventData?[] EventDatas => _eventData;

    /// <summary>The receiver of the kind <see cref="EventReceiver.Parent"/>.</summary>
    public UIEventHandler? Parent
    {
        get => _parent;
        set => _parent = value;
    }

    /// <summary>The screen that enclosed the handler when it was created.</summary>
    public UIEventHandler? Root { get; set; }

    /// <summary>Runs the actions of an entry and sends its event. An index without an entry is ignored.</summary>
    public void SendEvent(int eventIdx, UIEventParameters? data = null)
    {
        if (_eventData.ElementAtOrDefault(eventIdx) is not { } entry)
        {
            return;
        }

        foreach (var handler in entry.ExtraEventHandlers)
        {
            handler.OnUIEvent(eventIdx, entry.EventName);
        }

        if (entry.EventName.Length > 0)
        {
            SendEvent(entry.EventName, entry.ReceiverType, entry.Receiver, data);
        }
    }

    public void SendEvent(string evtName, EventReceiver receiver, UIEventHandler? customReceiver = null, UIEventParameters? data = null)
    {
        if (receiver == EventReceiver.Broadcast)
        {
            EventMgr.Instance?.Broadcast(evtName, this, LocalID);
            return;
        }

        var target = receiver switch
        {
            EventReceiver.Root => Root,
            EventReceiver.Parent => _parent,
            EventReceiver.Self => this,
            EventReceiver.Custom => customReceiver,
            _ => null,
        };
        SendEvent(evtName, target, data);
    }

    public void SendEvent(string evtName, UIEventHandler? to, UIEventParameters? data)
    {
        if (to == null)
        {
            return;
        }

        to.ReceiveEvent(evtName, this, data);
        OnSendEvent?.Invoke(evtName, this, to, data);
        if (_broadcastUIEvent)
        {
            EventMgr.Instance?.Broadcast(evtName, this, LocalID, to);
        }
    }

    public virtual void ReceiveEvent(string evtName, UIEventHandler from, UIEventParameters? data)
    {
    }

    protected override void OnCreated() => Root = GetComponentInParent<UIModule>();

    protected override void OnDestroyed()
    {
        _eventData = [];
        _parent = null;
        Root = null;
        OnSendEvent = null;
    }

    /// <summary>One numbered entry of a sender.</summary>
    public sealed class EventData
    {
        public EventReceiver ReceiverType;

        /// <summary>The receiver of the kind <see cref="EventReceiver.Custom"/>.</summary>
        public UIEventHandler? Receiver;

        /// <summary>Empty for an entry that only runs its actions.</summary>
        public string EventName = "";
        public List<IUIEventHandler> ExtraEventHandlers = [];
    }

    /// <summary>Named values that travel with an event.</summary>
    public sealed class UIEventParameters
    {
        private readonly Dictionary<string, object?> _values = [];

        public void Set<T>(string name, T value) => _values[name] = value;

        /// <summary>The default for an unknown name; a value of another type is an invalid cast.</summary>
        public T? Get<T>(string name) => _values.GetValueOrDefault(name) is { } value ? (T)value : default;
    }
}
