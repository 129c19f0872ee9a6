namespace Kessra.World;

/// <summary>Every kind of unit, in id order.</summary>
public sealed class UnitInfoContainer : UniqueInfoContainer<UnitInfo, UnitInfoContainer>
{
    [Serialized] private List<UnitInfo> _creatureInfos = [];

    protected override List<UnitInfo> Items => _creatureInfos;
}
