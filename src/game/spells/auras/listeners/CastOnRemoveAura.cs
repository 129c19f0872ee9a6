namespace Kessra.Spells;

/// <summary>The aura's owner casts a spell where the aura left a unit, aimed at whoever removed it.</summary>
public class CastOnRemoveAura : AuraRemovalListener
{
    protected override void React(Unit target, Aura aura, Unit? remover) => aura.Owner.CastSpell(SpellInfo, target.Position, remover, null);
}
