namespace Kessra.Spells;

/// <summary>A unit that a spell affects, and with which of its effects.</summary>
public sealed class SpellTargetUnit(Unit target, int effectMask)
{
    public Unit Target { get; } = target;

    /// <summary>Bit i is set when the spell's effect i acts on the target.</summary>
    public int EffectMask { get; set; } = effectMask;

    /// <summary>Whether the target was alive when it was chosen.</summary>
    public bool Alive { get; } = target.IsAlive;
}
