/*
 * Calls Kill on a living target, passing on the caster and spell; a dead one is left alone.
 */
namespace Kessra.Spells;

/// <summary>Kills the target, whatever its health.</summary>
public sealed class EffectKill : SpellEffectInfo
{
    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive)
        {
            target.Kill(spell.Caster, spell.SpellInfo);
        }
    }
}
