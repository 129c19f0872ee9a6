namespace Kessra.Spells;

/// <summary>One thing that a spell does to each unit its targeting chooses.</summary>
public abstract class SpellEffectInfo : DataAsset
{
    public enum SpellEffectType
    {
        None,

        /// <summary>Its area grows with the caster's attack range.</summary>
        Attack,
    }

    /// <summary>Effects of one spell that name the same record share one choice of targets.</summary>
    [Serialized] public SpellTargeting Targeting { get; init; } = null!;

    [Serialized] public SpellEffectType EffectType { get; init; }

    /// <summary>Whether <see cref="OnHit"/> runs on every peer, not only on the state authority.</summary>
    public virtual bool AllowLocal => false;

    /// <summary>The number that best describes the effect.</summary>
    public abstract float Value { get; }

    /// <summary>Runs before the spell's damage, also on immune targets.</summary>
    public virtual void OnHit(Spell spell, int effectIndex, Unit target)
    {
    }

    /// <summary>Runs after the spell's damage, and skips immune targets unless the spell ignores immunity.</summary>
    public virtual void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
    }
}
