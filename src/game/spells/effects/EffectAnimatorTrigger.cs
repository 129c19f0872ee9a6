using System.Collections;

namespace Kessra.Spells;

/// <summary>Fires a trigger of the caster's animator again and again for a while.</summary>
public sealed class EffectAnimatorTrigger : SpellEffectInfo
{
    private const float SecondsPerCount = 0.1f;

    [Serialized] public string TriggerName { get; init; } = "";

    /// <summary>Tenths of a second.</summary>
    [Serialized] public int Duration { get; init; }

    /// <summary>Tenths of a second; 0 or less fires once.</summary>
    [Serialized] public int Interval { get; init; }

    public override float Value => 1;

    public override void OnHit(Spell spell, int effectIndex, Unit target)
    {
        if (spell.Caster.IsAlive && target.IsAlive && spell.Caster.Model?.Animator is { } animator)
        {
            spell.Caster.StartRoutine(Repeat(animator));
        }
    }

    private IEnumerator Repeat(Animator animator)
    {
        for (var timer = 0; timer < Duration; timer += Interval)
        {
            animator.SetTrigger(TriggerName);
            if (Interval <= 0)
            {
                yield break;
            }

            yield return Wait.Seconds(Interval * SecondsPerCount);
        }
    }
}
