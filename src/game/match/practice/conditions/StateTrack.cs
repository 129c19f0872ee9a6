namespace Kessra.Match;

/// <summary>Looks once at the unit that one of the player's conditions has found, each time that the condition is reported.</summary>
public sealed class StateTrack
{
    public string ConditionName = "";
    public UnitStateUpdater UnitStateUpdater = new();
}
