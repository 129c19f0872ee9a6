/*
 * Steps through a playlist's clips with one PlayingSound at a time. SoundMixer calls Update each
 * frame, which moves the volume towards its target and starts the next clip once the current one
 * has ended. Volume and speed are kept here and handed to each new sound.
 */
namespace Zelkor.Engine.Audio;

/// <summary>Plays one playlist at a time, round and round. Its volume and speed outlast a change of playlist.</summary>
public sealed class PlaylistChannel
{
    private readonly SoundMixer _mixer;
    private IReadOnlyList<AssetReference> _clips = [];
    private PlayingSound? _playing;
    private int _index;
    private float _volume = 1;
    private float _targetVolume = 1;
    private float _fadeRate;

    internal PlaylistChannel(SoundMixer mixer) => _mixer = mixer;

    /// <summary>The playlist that is playing, or null.</summary>
    public string? Playlist { get; private set; }

    /// <summary>Setting it ends a fade.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            // With the target moved as well, Update has no distance left to cover.
            _volume = _targetVolume = Maths.Clamp01(value);
            _playing?.Volume = _volume;
        }
    }

    public float Speed
    {
        get;
        set
        {
            field = value;
            _playing?.Speed = value;
        }
    } = 1;

    /// <param name="restart">Begin again even when this playlist is already playing.</param>
    public void Play(string playlist, bool restart)
    {
        if (Playlist == playlist && !restart)
            return;
        // FindPlaylist gives an empty list for an unknown name, so both cases end here and the
        // current music plays on.
        if (_mixer.FindPlaylist(playlist) is not { Count: > 0 } clips)
        {
            Log.Warning($"There is no playlist \"{playlist}\".");
            return;
        }
        (Playlist, _clips) = (playlist, clips);
        PlayClip(0);
    }

    public void Next()
    {
        if (Playlist is not null)
            PlayClip((_index + 1) % _clips.Count);
    }

    public void Stop()
    {
        _playing?.Stop();
        _playing = null;
        // Makes Next do nothing, and lets Play start the same playlist again.
        Playlist = null;
    }

    public void FadeTo(float volume, float seconds)
    {
        _targetVolume = Maths.Clamp01(volume);
        // Volume change per second: from 1 to 0.25 in 3 seconds gives 0.25. The floor avoids
        // dividing by zero.
        _fadeRate = MathF.Abs(_targetVolume - _volume) / MathF.Max(seconds, 1e-3f);
    }

    internal void Update(float realSeconds)
    {
        _volume = Maths.MoveTowards(_volume, _targetVolume, _fadeRate * realSeconds);
        _playing?.Volume = _volume;
        if (_playing is { IsPlaying: false })
            Next();
    }

    private void PlayClip(int index)
    {
        _playing?.Stop();
        _index = index;
        var clip = Assets.Require<AudioClip>(_clips[index].Address);
        // A lone clip loops, so it has no end time and Update does not restart it.
        _playing = new PlayingSound(clip) { Bus = _mixer.Music, Loops = _clips.Count == 1, Volume = _volume, Speed = Speed }.Start();
    }
}
