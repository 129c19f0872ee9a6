namespace Kessra.Spells;

/// <summary>Chooses the units that a spell effect acts on.</summary>
public abstract class SpellTargeting : DataAsset
{
    /// <summary>What a unit must meet, with the caster as source.</summary>
    [Serialized] public List<Condition> ValidTargetConditions { get; init; } = [];

    /// <summary>Adds the chosen units to the spell under the mask.</summary>
    public abstract void SelectTargets(Spell spell, int effectMask, float radiusScale = 1);

    public virtual bool IsValidTargetForSpell(Unit target, Spell spell) =>
        ValidTargetConditions.Pass(spell.Caster, target, spell, spell.SpellInfo);

    protected void AddIfValid(Unit target, Spell spell, int effectMask)
    {
        if (IsValidTargetForSpell(target, spell))
        {
            spell.AddTarget(target, effectMask);
        }
    }
}
