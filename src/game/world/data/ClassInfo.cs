namespace Kessra.World;

/// <summary>A character class: its look, what it starts with, and the spells it may cast.</summary>
public sealed class ClassInfo : UniqueInfo<ClassInfo, ClassInfoContainer>
{
    [Serialized] private int _defaultModelId;

    /// <summary>Cast by a unit on itself whenever it starts afresh, in every game mode that has no list of its own.</summary>
    [Serialized] private List<SpellInfo> _spawnSpells = [];

    [Serialized] private List<GameModeSpawnSpells> _spawnSpellsByMode = [];

    /// <summary>The spells that a player or a bot of this class may ask for.</summary>
    [Serialized] public List<SpellInfo> ClassSpells { get; init; } = [];

    public int DefaultModelID => _defaultModelId;

    public IReadOnlyList<SpellInfo> GetSpawnSpells(GameRule.Mode mode) =>
        _spawnSpellsByMode.Find(entry => entry.GameMode == mode)?.SpawnSpells ?? _spawnSpells;

    /// <summary>The spawn spells of one game mode.</summary>
    public sealed class GameModeSpawnSpells
    {
        [Serialized] public GameRule.Mode GameMode { get; init; }

        [Serialized] public List<SpellInfo> SpawnSpells { get; init; } = [];
    }
}
