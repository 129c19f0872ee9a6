namespace Kessra.Spells;

/// <summary>Sets the target's wind-up back, or with a negative time brings it forward.</summary>
public sealed class EffectAddCastTime : SpellEffectInfo
{
    /// <summary>Milliseconds.</summary>
    [Serialized] public int AddCastTime { get; init; }

    public override float Value => AddCastTime;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive)
        {
            target.AddCastTime(AddCastTime);
        }
    }
}
