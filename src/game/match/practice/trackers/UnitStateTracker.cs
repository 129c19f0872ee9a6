namespace Kessra.Match;

/// <summary>A question about one unit. It keeps no answer: every check hands the answer to its actions.</summary>
public abstract class UnitStateTracker : DataAsset
{
    /// <summary>Run on every check, whether or not the answer has changed.</summary>
    [Serialized] protected List<UnitStateTrackerAction> _actionsOnStateChange = [];

    public abstract void Check(Unit unit);

    /// <summary>A watcher has stopped watching the unit.</summary>
    public virtual void End(Unit unit)
    {
    }

    protected void Report(Unit unit, bool isFulfilled)
    {
        foreach (var action in _actionsOnStateChange)
            action.Execute(unit, isFulfilled, []);
    }
}
