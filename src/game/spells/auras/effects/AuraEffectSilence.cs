/*
 * Sets the Silenced flag when a unit becomes a target. On removal, ToggleFlag clears it only if no
 * other effect filed under Silence remains, so overlapping silences do not end each other.
 */
namespace Kessra.Spells;

/// <summary>Keeps the target from casting.</summary>
public sealed class AuraEffectInfoSilence : AuraEffectInfo
{
    public override float Value => 1;

    public override AuraEffectType AuraEffectType => AuraEffectType.Silence;

    public override AuraEffect CreateEffect(Aura aura, Unit? caster, int index) => new AuraEffectSilence(aura, this, index);
}

/// <summary>Keeps the silenced flag set.</summary>
public sealed class AuraEffectSilence(Aura aura, AuraEffectInfoSilence info, int index) : AuraEffect(aura, info, index)
{
    protected override void Toggle(Unit target, bool apply) => ToggleFlag(target, UnitFlags.Silenced, apply);
}
