namespace Kessra.Match;

/// <summary>Some time has passed since the unit was first checked. That first check says nothing.</summary>
public sealed class TrackTime : UnitStateTracker
{
    private readonly Dictionary<Unit, DateTime> _unitTimer = [];

    [Serialized] private float _targetTime;

    /// <summary>Seconds by the wall clock, which runs on while the game is slowed or paused.</summary>
    public float TargetTime => _targetTime;

    public override void Check(Unit unit)
    {
        if (!_unitTimer.TryAdd(unit, Clock.UtcNow))
            Report(unit, (Clock.UtcNow - _unitTimer[unit]).TotalSeconds >= _targetTime);
    }

    public override void End(Unit unit) => _unitTimer.Remove(unit);
}
