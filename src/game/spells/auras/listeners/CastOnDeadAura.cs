namespace Kessra.Spells;

/// <summary>A unit that a spell has just killed casts a spell.</summary>
public sealed class CastOnDeadAura : AuraListener
{
    [Serialized] public SpellInfo CastSpell { get; init; } = null!;

    public override void OnSpellDamageDone(Unit target, Aura aura, SpellInfo damageSpell)
    {
        if (!target.IsAlive)
        {
            target.CastTriggered(CastSpell);
        }
    }
}
