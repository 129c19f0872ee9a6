namespace Zelkor.UI;

/// <summary>A sequencer track that drives the tweener on its bound object.</summary>
public sealed class TweenTrack : SequencerTrack<TweenTrackClip>;

/// <summary>Takes a named tween from its start to its end over the clip's span.</summary>
public sealed class TweenTrackClip : SequencerClip
{
    /// <summary>Restores the tweener's transform when the clip starts.</summary>
    [Serialized] private bool _resetTransform;

    [Serialized] public string EventName { get; private set; } = "";

    public override ClipBehaviour CreateBehaviour() => new TweenBehaviour { EventName = EventName, ResetTransform = _resetTransform };
}

/// <summary>Acts for a <see cref="TweenTrackClip"/>.</summary>
public sealed class TweenBehaviour : ClipBehaviour
{
    private UITweener? _tweener;
    private bool _firstFrame = true;

    public string EventName { get; init; } = "";

    public bool ResetTransform { get; init; }

    public override void ProcessFrame(ClipFrame frame)
    {
        _tweener = frame.Binding?.GetComponent<UITweener>();
        if (_firstFrame && ResetTransform)
        {
            _tweener?.ResetTransform();
        }

        _firstFrame = false;
        Scrub(frame);
    }

    public override void OnPause(ClipFrame frame)
    {
        _firstFrame = true;
        Scrub(frame);
    }

    private void Scrub(ClipFrame frame)
    {
        if (EventName.Length > 0)
        {
            _tweener?.SetTween(EventName, frame.Progress);
        }
    }
}
