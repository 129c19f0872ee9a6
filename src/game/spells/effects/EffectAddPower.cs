namespace Kessra.Spells;

/// <summary>Gives power, or takes it with a negative amount.</summary>
public sealed class EffectAddPower : SpellEffectInfo
{
    [Serialized] public int PowerAmount { get; init; }

    /// <summary>Reaches the dead too.</summary>
    [Serialized] public bool IgnoreAlive { get; init; }

    public override float Value => PowerAmount;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive || IgnoreAlive)
        {
            target.Power = Math.Min(target.Power + PowerAmount, target.MaxPower);
        }
    }
}
