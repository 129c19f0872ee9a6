namespace Kessra.Spells;

/// <summary>Removes the target's auras that have one of the mechanics.</summary>
public sealed class EffectDispel : SpellEffectInfo
{
    [Serialized] public SpellMechanicsFlags MechanicToDispel { get; init; }

    /// <summary>Extra power, paid once for the cast when anything is removed.</summary>
    [Serialized] public int DispelCost { get; init; }

    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        var auras = target.AuraList.Where(aura => aura.AuraInfo.HasAnyMechanics(MechanicToDispel)).ToList();
        if (auras.Count > 0 && spell.Caster.Power < DispelCost)
        {
            spell.Caster.NotEnoughPower();
            return;
        }

        // Lazily, because removing one aura can take another with it.
        foreach (var aura in auras.Where(aura => !aura.IsRemoved))
        {
            EventHandler.ExecuteEvent(GameEvents.Dispel, spell, aura);
            aura.Remove(AuraRemoveMode.Dispel);
            spell.AddCost(this, DispelCost);
        }
    }
}
