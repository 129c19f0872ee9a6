namespace Kessra.Spells;

/// <summary>Takes the aura's caster out of the world when the aura ends for any reason: a creature's lifetime.</summary>
public sealed class DestroySelf : AuraListener
{
    /// <summary>Parks the unit for reuse instead of despawning it.</summary>
    [Serialized] public bool UsePool { get; init; }

    public override void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
        if (aura.Caster == null)
        {
            return;
        }

        if (UsePool)
        {
            aura.Caster.Repool();
        }
        else
        {
            aura.Caster.Despawn();
        }
    }
}
