namespace Kessra.Spells;

/// <summary>Turns the target into a heavy block that neither moves nor casts.</summary>
public sealed class AuraEffectInfoStun : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.StunState;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectStun(aura, this, index);
}

/// <summary>Keeps the target stunned.</summary>
public sealed class AuraEffectStun(Aura aura, AuraEffectInfoStun info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => target.UpdateControlState(UnitControlState.Stunned, apply);
}
