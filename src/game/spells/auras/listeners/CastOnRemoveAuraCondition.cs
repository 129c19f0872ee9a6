namespace Kessra.Spells;

/// <summary>Casts on removal, unless the unit still carries one of the related auras.</summary>
public sealed class CastOnRemoveAuraCondition : CastOnRemoveAura
{
    [Serialized] public List<AuraInfo> RelatedAuras { get; init; } = [];

    protected override void React(Unit target, Aura aura, Unit? remover)
    {
        if (!target.AuraList.Any(other => other != aura && RelatedAuras.Contains(other.AuraInfo)))
        {
            base.React(target, aura, remover);
        }
    }
}
