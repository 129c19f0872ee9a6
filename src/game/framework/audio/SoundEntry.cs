namespace Kessra.Framework;

/// <summary>A sound, and the key under which a <see cref="SoundPlayer"/> finds it.</summary>
public class SoundEntry
{
    [Shorthand] public AssetReference? Sound;

    [Serialized] private int _key;

    /// <summary>The instance id of the source that it last played on.</summary>
    private int _sourceID;

    public virtual int Key => _key;

    public void Init()
    {
        if (Sound is not null)
            AudioMgr.WarmUp(Sound.Address);
    }

    public void Play()
    {
        if (Sound is not null)
            AudioMgr.PlaySound(Sound.Address);
    }

    public void PlayAtPoint(Vector3 position, ISoundPlayer? player = null)
    {
        if (Sound is not null)
            AudioMgr.PlaySoundAtPoint(Sound.Address, position, player);
    }

    /// <returns>The source's instance id, or 0 when nothing plays.</returns>
    public int PlayAtSource(AudioSource? source, bool loop = false)
    {
        if (source == null || Sound is null)
            return 0;
        _sourceID = source.InstanceId;
        AudioMgr.PlaySoundAtSource(Sound.Address, source, loop);
        return _sourceID;
    }

    public void StopAtSource(AudioSource source) => Stop(source.InstanceId);

    public void Stop() => Stop(_sourceID);

    public void Stop(int sourceID)
    {
        if (Sound is not null)
            AudioMgr.Instance?.StopSoundAtSource(Sound.Address, sourceID);
    }
}
