namespace Zelkor.Engine.Audio;

/// <summary>
/// A place that sound comes from. It can play one clip or stream of its own; sounds of the <see cref="SoundMixer"/> that merely
/// follow it do not count as its playing.
/// </summary>
public sealed class AudioSource : Component
{
    [Serialized] private bool _loop;
    [Serialized] private bool _playOnEnable;

    private PlayingSound? _playing;

    [Serialized] public AudioClip? Clip { get; set; }

    /// <summary>Played in place of the clip.</summary>
    public IAudioStream? Stream { get; set; }

    [Serialized]
    public float Volume
    {
        get;
        set => Change(out field, value);
    } = 1;

    /// <summary>0 is heard the same everywhere, 1 comes from this object's place.</summary>
    [Serialized]
    public float SpatialBlend
    {
        get;
        set => Change(out field, value);
    }

    [Serialized]
    public MixerGroup? Output
    {
        get;
        set => Change(out field, value);
    }

    public bool IsPlaying => _playing is { IsPlaying: true };

    public void Play()
    {
        Stop();
        if (Stream is not null)
            _playing = new PlayingSound(Stream) { Follows = Transform };
        else if (Clip != null)
            _playing = new PlayingSound(Clip) { Follows = Transform, Loops = _loop };
        ApplySettings();
        _playing?.Start();
    }

    public void Stop()
    {
        _playing?.Stop();
        _playing = null;
    }

    protected override void OnEnabled()
    {
        if (_playOnEnable)
            Play();
    }

    protected override void OnDisabled() => Stop();

    private void Change<T>(out T setting, T value)
    {
        setting = value;
        ApplySettings();
    }

    private void ApplySettings()
    {
        if (_playing is not null)
            (_playing.Volume, _playing.SpatialBlend, _playing.Group) = (Volume, SpatialBlend, Output);
    }
}
