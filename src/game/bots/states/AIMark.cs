namespace Kessra.Bots;

/// <summary>Marks the bot's place on its team's minimap now and then.</summary>
public sealed class AIMark : UnitStateMachineBehaviour
{
    /// <summary>The least number of milliseconds between marks.</summary>
    [Serialized] private int markIntervalMin;

    [Serialized] private int markIntervalMax;

    /// <summary>Only bots of <see cref="_team"/> mark.</summary>
    [Serialized] private bool chackTeam;

    [Serialized] private Team _team;

    private TimeTracker markTimeTracker;

    private bool Applies => !chackTeam || Unit.Team == _team;

    protected override void OnStart()
    {
        base.OnStart();
        if (Applies)
            StartInterval();
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (!Applies)
            return;
        markTimeTracker.Update(deltaTime);
        if (!markTimeTracker.Passed)
            return;
        if (NetworkEvents.Instance is { IsValid: true } hub)
            hub.ClientMarkMiniMap(Unit.Object.InputAuthority, Unit.Position);
        StartInterval();
    }

    private void StartInterval() => markTimeTracker.Reset(RandomUtils.Next(markIntervalMin, markIntervalMax));
}
