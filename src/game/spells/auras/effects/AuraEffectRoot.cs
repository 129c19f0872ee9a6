namespace Kessra.Spells;

/// <summary>Takes away the target's footing: it cannot steer, and slides on at the speed it had.</summary>
public sealed class AuraEffectInfoRoot : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.RootState;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectRoot(aura, this, index);
}

/// <summary>Keeps the target rooted.</summary>
public sealed class AuraEffectRoot(Aura aura, AuraEffectInfoRoot info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => target.UpdateControlState(UnitControlState.Root, apply);
}
