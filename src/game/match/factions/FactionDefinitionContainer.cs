namespace Kessra.Match;

/// <summary>Every faction. The code relies on the ghosts being 0, the hunters 1, observers 3 and usable objects 5.</summary>
public sealed class FactionDefinitionContainer : UniqueInfoContainer<FactionDefinition, FactionDefinitionContainer>
{
    [Serialized] private List<FactionDefinition> _factionDefinitions = [];

    protected override List<FactionDefinition> Items => _factionDefinitions;
}
