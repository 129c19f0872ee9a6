/*
 * Walks a designer's list of spells and clears the cooldown of each on the unit hit, before the
 * damage and even when that unit is immune.
 */
namespace Kessra.Spells;

/// <summary>Makes spells of the target ready again.</summary>
public sealed class EffectResetCoolDown : SpellEffectInfo
{
    [Serialized] public SpellInfo[] TargetSpell { get; init; } = [];

    public override float Value => 1;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        foreach (var info in TargetSpell)
        {
            target.RemoveCooldown(info.ID);
        }
    }
}
