namespace Kessra.Spells;

/// <summary>Makes the target look dizzy. It hinders nothing.</summary>
public sealed class AuraEffectInfoDizzy : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.Dizzy;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectDizzy(aura, this, index);
}

/// <summary>Keeps the dizzy flag set.</summary>
public sealed class AuraEffectDizzy(Aura aura, AuraEffectInfoDizzy info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => ToggleFlag(target, UnitFlags.Dizzy, apply);
}
