namespace Kessra.Spells;

/// <summary>Puts auras on the caster, provided that the spell reaches a target.</summary>
public sealed class EffectApplyAuraSelf : EffectApplyAura
{
    public override void OnHitDone(Spell spell, int effectIndex, Unit target) => base.OnHitDone(spell, effectIndex, spell.Caster);
}
