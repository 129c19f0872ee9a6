namespace Kessra.Match;

/// <summary>Another unit of a kind is within a radius. The nearest is reported as the data's only entry.</summary>
public class TrackNearbyUnit : UnitStateTracker
{
    [Serialized] private float _radius;
    [Serialized] private TargetChecks _target;
    [Serialized] private bool _targetDead;

    public float Radius => _radius;

    public TargetChecks Target => _target;

    /// <summary>Looks for the dead in place of the living.</summary>
    public bool TargetDead => _targetDead;

    public sealed override void Check(Unit unit)
    {
        var found = StageMgr.One?.FindCloseTarget(unit, _radius, unit.Position, _target, _targetDead);
        if (found != null)
            OnFound(found);
        foreach (var action in _actionsOnStateChange)
            action.Execute(unit, found != null, [found]);
    }

    /// <summary>Runs before the find is reported.</summary>
    protected virtual void OnFound(Unit found)
    {
    }
}

/// <summary>Also has other trackers look once at the unit that it finds. They report to whoever watches that unit.</summary>
public sealed class TrackNearbyUnitState : TrackNearbyUnit
{
    [Serialized] private List<UnitStateTracker> _targetStateTrackers = [];

    public IReadOnlyList<UnitStateTracker> TargetStateTrackers => _targetStateTrackers;

    protected override void OnFound(Unit found)
    {
        foreach (var tracker in _targetStateTrackers)
        {
            tracker.Check(found);
            tracker.End(found);
        }
    }
}
