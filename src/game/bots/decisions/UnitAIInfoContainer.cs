namespace Kessra.Bots;

/// <summary>Every kind of bot, in id order.</summary>
public sealed class UnitAIInfoContainer : UniqueInfoContainer<UnitAIInfo, UnitAIInfoContainer>
{
    [Serialized] private List<UnitAIInfo> aiInfos = [];

    protected override List<UnitAIInfo> Items => aiInfos;
}
