namespace Kessra.Match;

/// <summary>Some time has passed since the unit was first checked. That first check says nothing.</summary>
public sealed class TrackTime : UnitStateTracker
{
    private readonly Dictionary<Unit, double> _unitTimer = [];

    [Serialized] private float _targetTime;

    /// <summary>Real seconds, which run on while the game is slowed or paused.</summary>
    public float TargetTime => _targetTime;

    public override void Check(Unit unit)
    {
        if (!_unitTimer.TryAdd(unit, Clock.PreciseRealTime))
            Report(unit, Clock.PreciseRealTime - _unitTimer[unit] >= _targetTime);
    }

    public override void End(Unit unit) => _unitTimer.Remove(unit);
}
