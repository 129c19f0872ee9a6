namespace Zelkor.UI;

/// <summary>One named animation of a <see cref="UIEventMgr"/>.</summary>
public sealed class UIEvent
{
    public string EventName = "";
    public EventType Type;

    /// <summary>The object that carries the animation.</summary>
    public SceneObject? Action;

    private UITweenerSequence? _sequence;
    private SequencerPlayer? _director;

    public UIEvent()
    {
    }

    /// <summary>An animation on the child of that name, which is made if there is none.</summary>
    public UIEvent(string eventName, Transform manager)
    {
        EventName = eventName;
        Action = manager.Find(eventName)?.SceneObject ?? new SceneObject(eventName, manager);
    }

    public enum EventType
    {
        Sequence,
        Sequencer,
    }

    public void Trigger()
    {
        if (Type == EventType.Sequence)
        {
            (_sequence ??= Action?.GetComponent<UITweenerSequence>())?.Play();
        }
        else if (Type == EventType.Sequencer)
        {
            (_director ??= Action?.GetComponent<SequencerPlayer>())?.Play();
        }
    }
}
