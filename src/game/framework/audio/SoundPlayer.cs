namespace Kessra.Framework;

/// <summary>Something whose sounds follow an audio source.</summary>
public interface ISoundPlayer
{
    AudioSource? Source { get; set; }
}

/// <summary>The sounds of one model, spell or aura, played by key.</summary>
public sealed class SoundPlayer : ISoundPlayer
{
    private readonly Dictionary<int, SoundEntry> _entries = [];

    /// <summary>What the sounds follow. Without it, only sounds at a position play.</summary>
    public AudioSource? Source { get; set; }

    public void AddSoundEntry(SoundEntry entry) => _entries[entry.Key] = entry;

    public SoundEntry? GetSoundEntry(int key) => _entries.GetValueOrDefault(key);

    public void Clear() => _entries.Clear();

    public void Play(int type, bool forcePlay = false, bool loop = false) => Play(GetSoundEntry(type), loop);

    public void Play(SoundEntry? entry, bool loop = false)
    {
        if (Source != null && !Source.IsPlaying)
            entry?.PlayAtSource(Source, loop);
    }

    public void Play(int type, Vector3 position) => GetSoundEntry(type)?.PlayAtPoint(position, this);

    public void Stop(int type) => Stop(GetSoundEntry(type));

    public void Stop(SoundEntry? entry)
    {
        if (Source != null)
            entry?.StopAtSource(Source);
    }

    public void StopAll()
    {
        if (Source != null)
            AudioMgr.Instance?.StopSounds(Source.InstanceId);
    }
}
