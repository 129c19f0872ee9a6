namespace Kessra.Spells;

/// <summary>Hurts the target. A spell's damage effects add up to one hit.</summary>
public sealed class EffectDamage : SpellEffectInfo
{
    [Serialized] public int BaseValue { get; init; }

    public override float Value => BaseValue;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive)
        {
            spell.EffectDamage += BaseValue;
        }
    }
}
