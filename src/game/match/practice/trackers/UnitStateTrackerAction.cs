namespace Kessra.Match;

/// <summary>What is done with a tracker's answer.</summary>
public abstract class UnitStateTrackerAction : DataAsset
{
    public abstract void Execute(Unit unit, bool isFulfilled, object?[] data);
}

/// <summary>Tells the unit's <see cref="UnitStateUpdater"/>s of the answer, under a condition's name.</summary>
public sealed class ActionExecuteEvent : UnitStateTrackerAction
{
    /// <summary>The name of the condition, not of the record.</summary>
    public new string Name = "";

    public override void Execute(Unit unit, bool isFulfilled, object?[] data) =>
        EventHandler.ExecuteEvent(unit, GameEvents.UnitStateTrack, Name, isFulfilled, data);
}
