namespace Kessra.Framework;

/// <summary>Called with a timer's id when it runs out.</summary>
public delegate void TimerMethod(string id);

/// <summary>A named count-down of <see cref="AutoTimerMgr"/>. A length of 0 never runs out.</summary>
public class AutoTimer(string id, float seconds, TimerMethod? method, bool loop) : IUITextUpdater<float>
{
    private readonly DirtyField<float> _curTime = new(seconds);
    private TimerMethod? _method = method;
    private bool _loop = loop;

    public string ID { get; } = id;

    /// <summary>The seconds left.</summary>
    public IDirtyField<float> DisplayedValue => _curTime;

    public float TimeLength { get; private set; } = seconds;

    /// <summary>The timer's own speed, on top of the game's.</summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>All the seconds that the timer was given since it was made, paused or not.</summary>
    public float TimeAccumulated { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Whether the manager's pause signals hold this timer.</summary>
    public bool AllowPause { get; set; } = true;

    private bool IsInfinite => TimeLength == 0;

    public virtual void Restart(float seconds, TimerMethod? method, bool loop)
    {
        TimeLength = seconds;
        _curTime.Value = seconds;
        _method = method;
        _loop = loop;
        Paused = false;
    }

    public virtual void Update(float deltaTime)
    {
        TimeAccumulated += deltaTime;
        if (Paused)
        {
            return;
        }

        _curTime.Value -= TimeScale * deltaTime;
        if (_curTime.Value > 0 || IsInfinite)
        {
            return;
        }

        if (_loop)
        {
            _curTime.Value += TimeLength;
        }
        else
        {
            AutoTimerMgr.Instance?.RemoveTimer(ID);
        }

        _method?.Invoke(ID);
    }

    public void Pause() => Paused = true;

    public void UnPause() => Paused = false;
}
