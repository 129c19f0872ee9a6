namespace Kessra.Spells;

/// <summary>Widens the areas of the target's attacks. The largest increase wins.</summary>
public sealed class AuraEffectInfoIncreaseAttackRange : AuraEffectInfo
{
    [Serialized] public float IncreasePercent { get; init; }

    public override float Value => IncreasePercent;

    public override AuraEffectType AuraEffectType => AuraEffectType.IncreaseAttackRange;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectIncreaseAttackRange(aura, this, index);
}

/// <summary>Holds the value, which spells read as they choose their targets.</summary>
public sealed class AuraEffectIncreaseAttackRange(Aura aura, AuraEffectInfoIncreaseAttackRange info, int index)
    : AuraEffect(aura, info, index);
