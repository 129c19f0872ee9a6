namespace Kessra.Spells;

/// <summary>Does nothing but carry mechanics, as a marker.</summary>
public sealed class AuraEffectInfoDummy : AuraEffectInfo
{
    public override float Value => 0;

    public override AuraEffectType AuraEffectType => AuraEffectType.Dummy;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectDummy(aura, this, index);
}

/// <summary>A live marker.</summary>
public sealed class AuraEffectDummy(Aura aura, AuraEffectInfoDummy info, int index) : AuraEffect(aura, info, index);
