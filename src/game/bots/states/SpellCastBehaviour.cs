namespace Kessra.Bots;

/// <summary>Tries a spell at random intervals; the unit's own checks decide whether it is cast.</summary>
public sealed class SpellCastBehaviour : UnitStateMachineBehaviour
{
    [Serialized] private SpellInfo? spellInfo;

    /// <summary>The least number of milliseconds between attempts.</summary>
    [Serialized] private int castIntervalMin;

    [Serialized] private int castIntervalMax;

    /// <summary>Waits while the bot carries an aura that the spell would apply.</summary>
    [Serialized] private bool chackAura;

    /// <summary>Only bots of <see cref="_team"/> cast at intervals.</summary>
    [Serialized] private bool chackTeam;

    [Serialized] private Team _team;

    /// <summary>Also casts on entry, whatever the bot's team.</summary>
    [Serialized] private bool _castOnStart;

    private TimeTracker castTimeTracker;
    private AuraInfo[] _appliedAuras = [];

    private bool Applies => !chackTeam || Unit.Team == _team;

    public override void OnEnabled() =>
        _appliedAuras = [.. spellInfo?.Effects.OfType<EffectApplyAura>().SelectMany(effect => effect.AuraInfos) ?? []];

    protected override void OnStart()
    {
        base.OnStart();
        if (Applies)
            StartInterval();
        if (_castOnStart)
            Cast(spellInfo);
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (!Applies || (chackAura && CarriesAppliedAura()))
            return;
        castTimeTracker.Update(deltaTime);
        if (!castTimeTracker.Passed)
            return;
        Cast(spellInfo);
        StartInterval();
    }

    private bool CarriesAppliedAura()
    {
        var carried = Unit.AuraList;
        for (var i = 0; i < carried.Count; i++)
        {
            if (Array.IndexOf(_appliedAuras, carried[i].AuraInfo) >= 0)
                return true;
        }

        return false;
    }

    private void StartInterval() => castTimeTracker.Reset(RandomUtils.Next(castIntervalMin, castIntervalMax));
}
