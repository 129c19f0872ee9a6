namespace Kessra.Spells;

/// <summary>Keeps damage, and the spell effects that follow it, off the target.</summary>
public sealed class AuraEffectInfoImmunity : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.lmmunity;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectImmunity(aura, this, index);
}

/// <summary>One count of the target's immunity.</summary>
public sealed class AuraEffectImmunity(Aura aura, AuraEffectInfoImmunity info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => target.IsImmunity += apply ? 1 : -1;
}
