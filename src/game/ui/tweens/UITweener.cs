namespace Zelkor.UI;

/// <summary>
/// Plays the named tweens of one object. A name that it lacks is ignored, and then never finishes. "Awake" plays when the tweener
/// is created and "Enable" each time it is enabled.
/// </summary>
public partial class UITweener : Component
{
    private readonly Dictionary<string, TweenerEvent> _readyEvents = [];
    private readonly List<TweenerEvent> _activeEvents = [];
    private readonly Queue<(TweenerEvent Tween, TweenerEvent.OnFinishCallback? OnFinish)> _finishedEvents = [];
    private readonly Dictionary<string, ITweenerEventCallback> _callbackDict = [];

    /// <summary>Runs on at the game's normal speed while the game's time is slowed or stopped.</summary>
    [Serialized] private bool _ignoreTimeScale;

    /// <summary>Restores the transform when a tween starts while none is playing.</summary>
    [Serialized] private bool _resetTransformBeforePlay;

    [Serialized] private bool _resetOnEnable;
    [Serialized] private List<TweenerEvent> _eventList = [];

    public List<TweenerEvent> Tweens => _eventList;

    public bool IsPlaying() => _activeEvents.Count > 0;

    /// <summary>The first tween of that name. Of two with one name, it is the last that plays.</summary>
    public TweenerEvent? GetTween(string evtName) => _eventList.Find(tween => tween.EventName == evtName);

    /// <summary>Starts a tween from its beginning, also when it is playing.</summary>
    /// <param name="stopOther">Finishes every running tween first.</param>
    /// <param name="onFinish">Called once, when this play ends or is stopped; dropped if the tween is replayed first.</param>
    public virtual void Play(string evtName, bool stopOther = false, TweenerEvent.OnFinishCallback? onFinish = null)
    {
        if (stopOther)
        {
            StopAll();
        }

        if (!_readyEvents.TryGetValue(evtName, out var tween))
        {
            return;
        }

        if (_resetTransformBeforePlay && !IsPlaying())
        {
            ResetTransform();
        }

        Activate(tween);
        tween.Play(forceReplay: true, onFinish);
    }

    public virtual void PlayByName(string evtName) => Play(evtName, stopOther: true);

    /// <param name="resetFactor">Puts the tween back to its start, and runs its finish actions even if it was idle.</param>
    public virtual void Stop(string evtName, bool resetTransform = false, bool resetFactor = false)
    {
        if (_readyEvents.TryGetValue(evtName, out var tween))
        {
            tween.Stop(resetFactor);
            CompleteStop(resetTransform);
        }
    }

    public void StopByName(string evtName) => Stop(evtName);

    public virtual void StopAll(bool resetTransform = false, bool resetFactor = false)
    {
        foreach (var tween in _readyEvents.Values)
        {
            tween.Stop(resetFactor);
        }

        CompleteStop(resetTransform);
    }

    /// <summary>Holds a tween at a progress from 0 to 1. A looping tween is started instead.</summary>
    public virtual void SetTween(string evtName, float factor)
    {
        if (!_readyEvents.TryGetValue(evtName, out var tween))
        {
            return;
        }

        if (tween.Loop == TweenerEvent.LoopMode.None)
        {
            tween.SetTween(factor);
        }
        else if (Activate(tween))
        {
            tween.Play(forceReplay: false, null);
        }
    }

    public virtual void SetDuration(string evtName, float duration) => _readyEvents.GetValueOrDefault(evtName)?.Duration = duration;

    public virtual void RegisterCallback(ITweenerEventCallback callback) => _callbackDict[callback.Type] = callback;

    public virtual void RemoveCallback(ITweenerEventCallback callback) => _callbackDict.Remove(callback.Type);

    /// <summary>Notes that a tween has ended, for the next <see cref="FinishTweens"/>.</summary>
    public virtual void OnFinish(TweenerEvent tween) => _finishedEvents.Enqueue((tween, tween.DetachFinishEvent()));

    /// <summary>Runs the finish actions of the tweens that have ended.</summary>
    public virtual void FinishTweens()
    {
        // A finish action may stop or replay tweens, so each entry is let go of before it runs, and new ones wait for the next pass.
        for (var left = _finishedEvents.Count; left > 0 && _finishedEvents.TryDequeue(out var finished); left--)
        {
            var (tween, onFinish) = finished;
            if (tween.State != TweenerEvent.UpdatingState.Auto)
            {
                _activeEvents.Remove(tween);
            }

            tween.TriggerFinishEvent(onFinish);
            foreach (var type in tween.Callbacks)
            {
                _callbackDict.GetValueOrDefault(type)?.OnTweenFinished(tween);
            }
        }
    }

    protected override void OnCreated()
    {
        FindTargets();
        foreach (var tween in _eventList)
        {
            tween.Init(this);
            _readyEvents[tween.EventName] = tween;
        }

        Play("Awake");
    }

    protected override void OnEnabled()
    {
        if (_resetOnEnable)
        {
            ResetTransform();
        }

        Play("Enable");
    }

    protected override void OnFrame()
    {
        var deltaTime = _ignoreTimeScale ? Clock.UnscaledDeltaTime * AutoTimerMgr.LastTimeScale : Clock.DeltaTime;
        for (var i = 0; i < _activeEvents.Count; i++)
        {
            _activeEvents[i].UpdateTween(deltaTime);
        }

        FinishTweens();
    }

    private bool Activate(TweenerEvent tween)
    {
        var isNew = !_activeEvents.Contains(tween);
        if (isNew)
        {
            _activeEvents.Add(tween);
        }

        return isNew;
    }

    private void CompleteStop(bool resetTransform)
    {
        FinishTweens();
        if (resetTransform)
        {
            ResetTransform();
        }
    }
}
