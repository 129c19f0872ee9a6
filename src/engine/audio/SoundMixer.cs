namespace Zelkor.Engine.Audio;

/// <summary>How a clip sounds when the mixer plays it.</summary>
public sealed class SoundGroup
{
    [Shorthand] public float Volume = 1;

    /// <summary>How far the speed of each play may stray, as a share, so that a repeated sound does not tire the ear.</summary>
    public float SpeedVariation;

    /// <summary>Clips of which one is picked for each play in place of the group's own.</summary>
    public List<AudioClip> Variations = [];

    /// <summary>When this many are playing, a new one ends the oldest.</summary>
    public int MaxVoices = 6;
}

/// <summary>Plays the game's sounds by group and its music by playlist, each under a master level of its own.</summary>
public sealed class SoundMixer : Component
{
    private static readonly SoundGroup s_plainGroup = new();

    /// <summary>By clip name. A clip that is not listed plays as it is.</summary>
    [Serialized] private Dictionary<string, SoundGroup> _groups = [];

    [Serialized] private Dictionary<string, List<AssetReference>> _playlists = [];
    [Serialized] private List<string> _channels = [];

    private readonly Dictionary<string, PlaylistChannel> _channelsByName = [];
    private readonly Dictionary<AudioClip, Queue<PlayingSound>> _voices = [];

    // Its own generator, because what is heard must not change how a seeded game goes.
    private readonly Random _chance = new(0);

    public static SoundMixer? Current { get; private set; }

    public VolumeBus Sounds { get; } = new();

    public VolumeBus Music { get; } = new();

    public bool HasPlaylist(string name) => _playlists.ContainsKey(name);

    public PlaylistChannel? FindChannel(string name) => _channelsByName.GetValueOrDefault(name);

    /// <summary>Plays the clip's group, heard the same everywhere.</summary>
    public PlayingSound Play(AudioClip clip) => Play(clip, null, null);

    public PlayingSound PlayAt(AudioClip clip, Vector3 position) => Play(clip, position, null);

    public PlayingSound PlayFollowing(AudioClip clip, Transform target) => Play(clip, target.Position, target);

    internal IReadOnlyList<AssetReference> FindPlaylist(string name) => _playlists.GetValueOrDefault(name, []);

    protected override void OnCreated()
    {
        Current = this;
        foreach (var name in _channels)
            _channelsByName[name] = new PlaylistChannel(this);
    }

    protected override void OnFrame()
    {
        foreach (var channel in _channelsByName.Values)
            channel.Update(Clock.UnscaledDeltaTime);
    }

    protected override void OnDestroyed()
    {
        foreach (var channel in _channelsByName.Values)
            channel.Stop();
        if (Current == this)
            Current = null;
    }

    private PlayingSound Play(AudioClip clip, Vector3? position, Transform? follows)
    {
        var group = _groups.GetValueOrDefault(clip.Name, s_plainGroup);
        if (!_voices.TryGetValue(clip, out var voices))
            _voices[clip] = voices = new Queue<PlayingSound>();
        while (voices.Count >= Math.Max(1, group.MaxVoices))
            voices.Dequeue().Stop();

        var sound = new PlayingSound(group.Variations.Count == 0 ? clip : group.Variations[_chance.Next(group.Variations.Count)])
        {
            Bus = Sounds,
            Volume = group.Volume,
            Speed = 1 + (_chance.NextSingle() * 2 - 1) * group.SpeedVariation,
            SpatialBlend = position is null ? 0 : 1,
            Position = position ?? default,
            Follows = follows,
        };
        voices.Enqueue(sound);
        return sound.Start();
    }
}
