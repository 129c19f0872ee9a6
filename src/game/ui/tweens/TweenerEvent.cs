namespace Zelkor.UI;

/// <summary>One named tween of a <see cref="UITweener"/>: its timing, what it moves, and what follows it.</summary>
public class TweenerEvent
{
    /// <summary>Runs from its end to its start.</summary>
    [Serialized] private bool _reverse;

    [Serialized] private bool _randomStartTime;

    /// <summary>The share of the duration at which a play starts, unless that is random.</summary>
    [Serialized] private float _startTimeFactor;

    /// <summary>Reads the players' start and end objects again for every further pass.</summary>
    [Serialized] private bool _initForLoop;

    /// <summary>Seconds for which the final value is held after each pass.</summary>
    [Serialized] private float _endDelay;

    [Serialized] private TweenPlayer[] _players = [];

    /// <summary>Told each time the tween is played.</summary>
    [Serialized] private List<IUIEventHandler> _eventHandlers = [];

    private UITweener _tweener = null!;
    private OnFinishCallback? _onFinish;
    private float _time;
    private bool _negative;

    public delegate void OnFinishCallback(UITweener tweener, string eventName);

    public enum LoopMode
    {
        None,
        Loop,
        PingPong,
    }

    public enum UpdatingState
    {
        Idle,

        /// <summary>Advanced by the tweener each frame.</summary>
        Auto,

        /// <summary>Held at a progress that code has set.</summary>
        ByScript,
    }

    [Serialized] public string EventName { get; private set; } = "";

    /// <summary>The seconds that one pass takes.</summary>
    [Serialized] public float Duration { get; set; }

    [Serialized] public LoopMode Loop { get; private set; }

    /// <summary>The types of the callback components that run when the tween ends.</summary>
    [Serialized] public string[] Callbacks { get; private set; } = [];

    public UpdatingState State { get; private set; }

    public virtual void Init(UITweener tweener) => _tweener = tweener;

    /// <summary>Has the players read their start and end objects. A running tween keeps the values it has, unless forced.</summary>
    public void InitPlayer(bool forceInit)
    {
        if (State != UpdatingState.Idle && !forceInit)
        {
            return;
        }

        foreach (var player in _players)
        {
            player.Init(_tweener);
        }
    }

    public void Play(bool forceReplay, OnFinishCallback? callback)
    {
        if (State != UpdatingState.Idle && !forceReplay)
        {
            return;
        }

        _onFinish = callback;
        InitPlayer(forceInit: false);
        _time = _randomStartTime ? Rng.Range(0, Duration) : Duration * _startTimeFactor;
        _negative = _reverse;
        State = UpdatingState.Auto;

        // The start shows in this very frame.
        UpdateTween(0);
        foreach (var handler in _eventHandlers)
        {
            handler.OnUIEvent(0, "Tween");
        }
    }

    public void Stop(bool resetFactor)
    {
        if (resetFactor)
        {
            SetTween(0);
        }

        if (State != UpdatingState.Idle)
        {
            State = UpdatingState.Idle;
            _tweener.OnFinish(this);
        }
    }

    public virtual void UpdateTween(float deltaTime)
    {
        if (State != UpdatingState.Auto)
        {
            return;
        }

        _time += deltaTime;
        var isPassOver = _time >= Duration + _endDelay;
        if (isPassOver && Loop != LoopMode.None)
        {
            StartNextPass();
        }

        Apply(Duration == 0 ? 1 : _time / Duration);
        if (isPassOver && Loop == LoopMode.None)
        {
            Stop(resetFactor: false);
        }
    }

    /// <summary>Holds the tween at a progress from 0 to 1.</summary>
    public virtual void SetTween(float factor)
    {
        InitPlayer(forceInit: false);
        _negative = _reverse;
        State = UpdatingState.ByScript;
        Apply(factor);
    }

    /// <summary>Hands over the notification of the play that has ended, so that a new play cannot replace or repeat it.</summary>
    internal OnFinishCallback? DetachFinishEvent()
    {
        var onFinish = _onFinish;
        _onFinish = null;
        return onFinish;
    }

    internal void TriggerFinishEvent(OnFinishCallback? onFinish) => onFinish?.Invoke(_tweener, EventName);

    private void StartNextPass()
    {
        _time -= Duration + _endDelay;
        _negative ^= Loop == LoopMode.PingPong;
        if (_initForLoop)
        {
            InitPlayer(forceInit: true);
        }
    }

    private void Apply(float progress)
    {
        var factor = _negative ? 1 - Maths.Clamp01(progress) : Maths.Clamp01(progress);
        foreach (var player in _players)
        {
            player.Tween(factor);
        }
    }
}
