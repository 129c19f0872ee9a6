namespace Kessra.Spells;

/// <summary>Every spell; a spell's place in the list is the id that travels between peers.</summary>
public sealed class SpellInfoContainer : UniqueInfoContainer<SpellInfo, SpellInfoContainer>
{
    [Serialized] private List<SpellInfo> _spellInfo = [];

    protected override List<SpellInfo> Items => _spellInfo;
}
