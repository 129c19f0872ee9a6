namespace Zelkor.UI;

/// <summary>A sequencer track that sends named events: to the listeners on its bound object or, without one, to everybody.</summary>
public sealed class EventTrack : SequencerTrack<EventTrackClip>;

/// <summary>Sends its event when it starts, once in a playback even if the sequence loops.</summary>
public sealed class EventTrackClip : SequencerClip
{
    [Serialized] public string EventName { get; private set; } = "";

    public override ClipBehaviour CreateBehaviour() => new EventBehaviour { EventName = EventName };
}

/// <summary>Acts for an <see cref="EventTrackClip"/>.</summary>
public sealed class EventBehaviour : ClipBehaviour
{
    private bool _firstFrame = true;

    public string EventName { get; init; } = "";

    public override void ProcessFrame(ClipFrame frame)
    {
        if (!_firstFrame)
        {
            return;
        }

        _firstFrame = false;
        if (frame.Binding is null)
        {
            EventMgr.Instance.Broadcast(EventName);
            return;
        }

        foreach (var listener in frame.Binding.GetComponents<IEventListener>())
        {
            EventMgr.Instance.Trigger(EventName, listener, frame.Duration);
        }
    }
}
