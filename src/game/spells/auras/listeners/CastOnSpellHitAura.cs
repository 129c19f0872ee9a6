namespace Kessra.Spells;

/// <summary>A unit that is hit by one of the listed spells, while under an aura of another, casts a spell.</summary>
public sealed class CastOnSpellHitAura : AuraListener
{
    [Serialized] public List<SpellInfo> CheckedHitSpells { get; init; } = [];

    /// <summary>The spell whose aura must be on the unit.</summary>
    [Serialized] public SpellInfo AuraSpell { get; init; } = null!;

    [Serialized] public SpellInfo CastSpell { get; init; } = null!;

    /// <summary>Also announces it as a game event.</summary>
    [Serialized] public bool ExecuteEvent { get; init; }

    public override void OnSpellHit(Unit target, Aura aura, SpellInfo damageSpell)
    {
        if (!CheckedHitSpells.Contains(damageSpell) || !target.HasAuraWithSpell(AuraSpell.ID))
        {
            return;
        }

        target.CastTriggered(CastSpell);
        if (ExecuteEvent)
        {
            // Listeners are told which spell hit, but not who cast it.
            Unit? attacker = null;
            EventHandler.ExecuteEvent(GameEvents.CastOnSpellHitAura, attacker, target, AuraSpell, CastSpell);
        }
    }
}
