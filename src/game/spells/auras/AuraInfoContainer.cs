/*
 * Hands its serialized list of aura records to the base container through Items.
 */
namespace Kessra.Spells;

/// <summary>Every aura, in id order.</summary>
public sealed class AuraInfoContainer : UniqueInfoContainer<AuraInfo, AuraInfoContainer>
{
    [Serialized] private List<AuraInfo> _auraInfos = [];

    protected override List<AuraInfo> Items => _auraInfos;
}
