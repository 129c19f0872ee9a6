namespace Kessra.Hud;

/// <summary>The emoji of each side, and how long one is shown.</summary>
public sealed class EmojiSetting : DataAsset
{
    private readonly Dictionary<string, EmojiGroup> _emojiGroups = [];

    [Serialized] private EmojiGroup[] _emojis = [];

    /// <summary>Seconds for which a bubble stays; more than 0.</summary>
    [Serialized] public float Duration { get; init; }

    public void Init()
    {
        _emojiGroups.Clear();
        foreach (var group in _emojis)
        {
            _emojiGroups[group.GroupName] = group;
        }
    }

    public EmojiGroup? GetEmojiGroup(string name) => _emojiGroups.GetValueOrDefault(name);

    public Sprite? GetEmoji(string name, int index) => GetEmojiGroup(name)?.GetEmoji(index);
}

/// <summary>One side's emoji. An emoji travels as its place in the set.</summary>
public sealed class EmojiGroup
{
    [Serialized] private Sprite?[] _emojiSet = [];

    /// <summary>The name of a <see cref="Team"/>.</summary>
    [Serialized] public string GroupName { get; init; } = "";

    /// <summary>Which of the bubble's frames goes round them.</summary>
    [Serialized] public int FrameType { get; init; }

    public Sprite? GetEmoji(int index) => _emojiSet.ElementAtOrDefault(index);
}
