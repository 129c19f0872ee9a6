namespace Zelkor.UI;

/// <summary>A choreography of several tweeners: steps of actions, started at set times.</summary>
public partial class UITweenerSequence : Component
{
    /// <summary>One key for each start: [seconds, index of the step]. Without keys, step 0 plays.</summary>
    [Serialized] private Curve _stepCurve = new();

    [Serialized] private bool _ignoreTimeScale;

    /// <summary>Plays whenever the object is enabled.</summary>
    [Serialized] private bool _playOnAwake;

    [Serialized] private bool _loop;
    [Serialized] private TweenerPlayDataList?[] _tweenerSeries = [];

    /// <summary>Sequences that are finished when this one starts.</summary>
    [Serialized] private UITweenerSequence[] _stoppedSequences = [];

    // The last key handled.
    private int _index = -1;
    private float _time;

    /// <summary>Raised when the last step has been started, or the sequence is stopped. The tweens it started run on.</summary>
    public event Action? OnFinished;

    public bool IsPlaying { get; private set; }

    public int NumSteps => _tweenerSeries.Length;

    /// <summary>Starts from the beginning. An interrupted run does not finish.</summary>
    public virtual void Play()
    {
        _index = -1;
        _time = 0;
        IsPlaying = true;
        foreach (var other in _stoppedSequences)
        {
            other.Stop();
        }

        HandleNextKey();
    }

    public virtual void Stop()
    {
        if (IsPlaying)
        {
            Finish();
        }
    }

    /// <summary>Adds an action that plays the tweener to a step, which is made if need be.</summary>
    public void AddTweener(int step, UITweener tweener)
    {
        if (step >= NumSteps)
        {
            Array.Resize(ref _tweenerSeries, step + 1);
        }

        var actions = _tweenerSeries[step] ??= new TweenerPlayDataList();
        actions.Data = [.. actions.Data, new TweenerPlayData { Tweener = tweener }];
    }

    public TweenerPlayData[]? GetTweeners(int step) => step >= 0 && step < NumSteps ? _tweenerSeries[step]?.Data : null;

    protected override void OnEnabled()
    {
        if (_playOnAwake)
        {
            Play();
        }
    }

    protected override void OnFrame()
    {
        if (!IsPlaying)
        {
            return;
        }

        _time += _ignoreTimeScale ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        HandleNextKey();
        if (!IsPlaying || _index < _stepCurve.Keys.Count - 1)
        {
            return;
        }

        if (_loop)
        {
            Play();
        }
        else
        {
            Finish();
        }
    }

    // One key at most, so keys that fall into one frame start on successive frames.
    private void HandleNextKey()
    {
        var keys = _stepCurve.Keys;
        if (keys.Count == 0)
        {
            _index++;
            PlayStep(0);
        }
        else if (_index + 1 < keys.Count && _time >= keys[_index + 1].Time)
        {
            var step = keys[++_index].Value;
            if (step <= NumSteps - 1)
            {
                PlayStep((int)step);
            }
        }
    }

    private void PlayStep(int step)
    {
        foreach (var action in GetTweeners(step) ?? [])
        {
            action.Execute();
        }
    }

    private void Finish()
    {
        IsPlaying = false;
        OnFinished?.Invoke();
        foreach (var callback in GetComponents<ITweenerEventCallback>())
        {
            callback.OnTweenFinished(null);
        }
    }
}
