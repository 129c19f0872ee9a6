namespace Kessra.Spells;

/// <summary>Does something about a spell when the aura leaves a unit for one of the listed reasons.</summary>
public abstract class AuraRemovalListener : AuraListener
{
    [Serialized] public SpellInfo SpellInfo { get; init; } = null!;

    /// <summary>The reasons that count; empty for all.</summary>
    [Serialized] public List<AuraRemoveMode> AuraRemoveModes { get; init; } = [AuraRemoveMode.Death, AuraRemoveMode.Expired];

    public sealed override void OnAuraRemoved(Unit target, Aura aura, AuraRemoveMode mode, Unit? remover)
    {
        if (aura.Owner != null && (AuraRemoveModes.Count == 0 || AuraRemoveModes.Contains(mode)))
        {
            React(target, aura, remover);
        }
    }

    protected abstract void React(Unit target, Aura aura, Unit? remover);
}
