/*
 * Interrupts a living target's cast, unless the spell being cast has CannotBeInterrupted or is
 * missing from a non-empty InterruptSpells list.
 */
namespace Kessra.Spells;

/// <summary>Ends the target's wind-up.</summary>
public sealed class EffectInterruptCast : SpellEffectInfo
{
    /// <summary>The spells that it interrupts; empty for any.</summary>
    [Serialized] public List<SpellInfo> InterruptSpells { get; init; } = [];

    public override float Value => 0;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        // The IsCasting test has to precede the read of SpellCast.Spell below, which assumes a
        // spell is there.
        if (!target.IsAlive || !target.SpellCast.IsCasting)
        {
            return;
        }

        var current = target.SpellCast.Spell!.SpellInfo;
        if (!current.HasAttribute(SpellAttributes.CannotBeInterrupted) && (InterruptSpells.Count == 0 || InterruptSpells.Contains(current)))
        {
            target.InterruptCast();
        }
    }
}
