namespace Kessra.Spells;

/// <summary>Makes a spell of the aura's owner ready again.</summary>
public sealed class RemoveCooldownOnRemoveAura : AuraRemovalListener
{
    protected override void React(Unit target, Aura aura, Unit? remover) => aura.Owner.RemoveCooldown(SpellInfo.ID);
}
