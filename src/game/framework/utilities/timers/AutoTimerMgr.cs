namespace Kessra.Framework;

/// <summary>Named timers. While the game's time is stopped they run on, at the speed that it had before.</summary>
public sealed class AutoTimerMgr : Multiton<AutoTimerMgr>
{
    private readonly Dictionary<string, AutoTimer> _timerDict = [];
    private readonly HashSet<string> _timerToRemove = [];
    private readonly HashSet<string> _pauseSignal = [];
    private readonly HashSet<string> _timeScaleSignal = [];

    // A pass walks this copy, since callbacks may create timers and clear the table.
    private readonly List<AutoTimer> _pass = [];
    private bool _updating;

    /// <summary>The game's time scale before it was last stopped.</summary>
    public static float LastTimeScale { get; set; } = 1;

    private bool IsHeld => _pauseSignal.Count > 0;

    /// <summary>Starts the timer of that id, anew if it exists already.</summary>
    public AutoTimer CreateTimer(string id, float seconds, TimerMethod? method, bool loop = false, bool allowPause = true)
    {
        _timerToRemove.Remove(id);
        if (_timerDict.TryGetValue(id, out var timer))
        {
            timer.Restart(seconds, method, loop);
        }
        else
        {
            _timerDict[id] = timer = new AutoTimer(id, seconds, method, loop);
        }

        timer.AllowPause = allowPause;
        return timer;
    }

    public void RemoveTimer(string id)
    {
        if (_updating)
        {
            _timerToRemove.Add(id);
        }
        else
        {
            _timerDict.Remove(id);
        }
    }

    public void Clear()
    {
        _timerDict.Clear();
        _timerToRemove.Clear();
        _pass.Clear();
    }

    public AutoTimer? GetTimer(string id) => _timerDict.GetValueOrDefault(id);

    /// <summary>True also for an id without a timer.</summary>
    public bool IsPaused(string id) => GetTimer(id)?.Paused ?? true;

    public void PauseTimer(string id) => GetTimer(id)?.Pause();

    public void UnPauseTimer(string id) => GetTimer(id)?.UnPause();

    public void SetTimerTimeScale(string id, float timeScale) => GetTimer(id)?.TimeScale = timeScale;

    public float GetTimerTimeScale(string id) => GetTimer(id)?.TimeScale ?? throw new NotImplementedException($"No timer \"{id}\"");

    /// <summary>Holds the pausable timers and stops the game's time, until every signal is released.</summary>
    public void PauseAll(string evtID)
    {
        if (_pauseSignal.Add(evtID))
        {
            PauseTime(evtID);
        }
    }

    public void UnPauseAll(string evtID)
    {
        if (_pauseSignal.Remove(evtID))
        {
            UnPauseTime(evtID);
        }
    }

    public void TogglePauseState(string evtID)
    {
        if (_pauseSignal.Contains(evtID))
        {
            UnPauseAll(evtID);
        }
        else
        {
            PauseAll(evtID);
        }
    }

    /// <summary>Stops the game's time, until every signal is released.</summary>
    public void PauseTime(string evtID)
    {
        if (!_timeScaleSignal.Add(evtID))
        {
            return;
        }

        if (Clock.TimeScale != 0)
        {
            LastTimeScale = Clock.TimeScale;
        }
        else
        {
            Log.Warning("Time scale already 0");
        }

        Clock.TimeScale = 0;
    }

    public void UnPauseTime(string evtID)
    {
        if (_timeScaleSignal.Remove(evtID) && _timeScaleSignal.Count == 0)
        {
            Clock.TimeScale = LastTimeScale;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        LastTimeScale = Clock.TimeScale;
    }

    protected override void OnFrame()
    {
        var step = Clock.TimeScale != 0 ? Clock.DeltaTime : Clock.UnscaledDeltaTime * LastTimeScale;
        _pass.AddRange(_timerDict.Values);
        _updating = true;
        try
        {
            for (var i = 0; i < _pass.Count; i++)
            {
                if (!IsHeld || !_pass[i].AllowPause)
                {
                    _pass[i].Update(step);
                }
            }
        }
        finally
        {
            EndPass();
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => LastTimeScale = 1;

    private void EndPass()
    {
        _updating = false;
        _pass.Clear();
        foreach (var id in _timerToRemove)
        {
            _timerDict.Remove(id);
        }

        _timerToRemove.Clear();
    }
}
