namespace Kessra.Spells;

/// <summary>Gives a share of the target's maximum power.</summary>
public sealed class EffectAddPowerPercentage : SpellEffectInfo
{
    /// <summary>A fraction: 1 is all of it.</summary>
    [Serialized] public float PowerPercentage { get; init; }

    /// <summary>Reaches the dead too.</summary>
    [Serialized] public bool IgnoreAlive { get; init; }

    public override float Value => PowerPercentage;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive || IgnoreAlive)
        {
            target.Power = Math.Min(target.Power + (int)(PowerPercentage * target.MaxPower), target.MaxPower);
        }
    }
}
