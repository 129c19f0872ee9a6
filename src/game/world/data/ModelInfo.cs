namespace Kessra.World;

/// <summary>How a world object looks and sounds.</summary>
public sealed class ModelInfo : UniqueInfo<ModelInfo, ModelInfoContainer>
{
    /// <summary>The template.</summary>
    [Serialized] public Model Model { get; init; } = null!;

    [Serialized] public List<CharacterSoundEntry> SoundEntries { get; init; } = [];
}
