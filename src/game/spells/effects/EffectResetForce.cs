/*
 * Halts the target after the spell's damage, so a unit that the damage has killed is left alone.
 */
namespace Kessra.Spells;

/// <summary>Stops the target where it is.</summary>
public sealed class EffectResetForce : SpellEffectInfo
{
    public override float Value => 0;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive)
        {
            target.Halt();
        }
    }
}
