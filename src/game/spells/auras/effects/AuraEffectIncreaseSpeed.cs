namespace Kessra.Spells;

/// <summary>Makes the target faster. The largest increase wins.</summary>
public sealed class AuraEffectInfoIncreaseSpeed : AuraEffectInfo
{
    [Serialized, Within(-100, 500)] public float IncreasePercent { get; init; }

    public override float Value => IncreasePercent;

    public override AuraEffectType AuraEffectType => AuraEffectType.SpeedIncreaseModifier;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectIncreaseSpeed(aura, this, index);
}

/// <summary>Has the target work out its speed again.</summary>
public sealed class AuraEffectIncreaseSpeed(Aura aura, AuraEffectInfoIncreaseSpeed info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => target.UpdateSpeed();
}
