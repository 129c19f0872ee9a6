namespace Kessra.Spells;

/// <summary>Makes each target, or the aura's caster, cast a spell at every beat.</summary>
public class AuraEffectInfoPeriodicTriggerSpell : AuraEffectInfoPeriodic
{
    [Serialized] private Targeting _targeting;

    /// <summary>Asked at every beat, with the aura's caster as source.</summary>
    [Serialized] public List<Condition> TargetingConditions { get; init; } = [];

    [Serialized] public SpellInfo TriggeredSpell { get; init; } = null!;

    public bool IsCastByCaster => _targeting == Targeting.Caster;

    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.PeriodicTriggerSpell;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectPeriodicTriggerSpell(aura, this, index);
}

/// <summary>Requests the cast at each beat.</summary>
public class AuraEffectPeriodicTriggerSpell(Aura aura, AuraEffectInfoPeriodicTriggerSpell info, int index)
    : AuraEffectPeriodic(aura, info, index)
{
    private readonly AuraEffectInfoPeriodicTriggerSpell _info = info;

    protected override void HandlePeriodic(Unit target, Unit? caster)
    {
        try
        {
            if (caster != null && _info.TargetingConditions.Pass(caster, target, null, _info.TriggeredSpell))
            {
                (_info.IsCastByCaster ? caster : target).CastTriggered(_info.TriggeredSpell);
            }
        }
        catch (Exception exception)
        {
            Log.Error(exception.ToString());
        }
    }
}
