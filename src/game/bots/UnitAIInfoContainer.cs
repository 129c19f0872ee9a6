/*
 * Keeps the bot records in a serialized list, which the base container reads through Items.
 */
namespace Kessra.Bots;

/// <summary>Every bot record.</summary>
public sealed class UnitAIInfoContainer : UniqueInfoContainer<UnitAIInfo, UnitAIInfoContainer>
{
    [Serialized] private List<UnitAIInfo> _aiInfos = [];

    protected override List<UnitAIInfo> Items => _aiInfos;
}
