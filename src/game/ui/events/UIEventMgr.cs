namespace Zelkor.UI;

/// <summary>Plays the named animations of one object. Each lies on a child, as a tween sequence or a sequencer.</summary>
public sealed class UIEventMgr : Component
{
    private static readonly string[] s_defaultEvents = ["Begin", "Enter", "Leave", "End", "Focus", "UnFocus"];

    [Serialized] private List<UIEvent> _eventList = [];

    private readonly Dictionary<string, UIEvent> _eventMap = [];
    private bool _inited;

    public List<UIEvent> Events => _eventList;

    /// <summary>Plays the animation of that name, if there is one.</summary>
    public void Trigger(string evtName)
    {
        Init();
        _eventMap.GetValueOrDefault(evtName)?.Trigger();
    }

    public void AddEvent(string evtName)
    {
        Init();
        if (!_eventMap.ContainsKey(evtName))
        {
            _eventList.Add(_eventMap[evtName] = new UIEvent(evtName, Transform));
        }
    }

    public void RemoveEvent(string evtName)
    {
        if (_eventList.Find(evt => evt.EventName == evtName) is { } first)
        {
            _eventList.Remove(first);
        }

        _eventMap.Remove(evtName);
    }

    public void UseDefaultEvents() => Array.ForEach(s_defaultEvents, AddEvent);

    protected override void OnCreated() => Init();

    private void Init()
    {
        if (!_inited)
        {
            _inited = true;
            _eventList.ForEach(evt => _eventMap[evt.EventName] = evt);
        }
    }
}
