/*
 * Passes music requests to the mixer's playlist channels by name, and turns the player's volume
 * options into mixer levels. Each static music call looks its channel up anew and does nothing
 * when there is no mixer or no such channel. Creation sets up the mixer, subscribes to the options
 * and applies them once; destruction unsubscribes.
 */
namespace Kessra.Framework;

/// <summary>Plays music and sounds by name, at the volumes that the player chose.</summary>
public sealed partial class AudioMgr : Multiton<AudioMgr>
{
    /// <summary>The channel of the main music.</summary>
    public const string BGMPlayer = "BGMPlayer";

    /// <summary>The channels of the two danger layers, which fear fades in over the main music.</summary>
    public const string BGM2 = "BGM2", BGM3 = "BGM3";

    public const string BGM4 = "BGM4";

    public const string MainTheme = "MainTheme", Danger1 = "Danger1", Danger2 = "Danger2";

    private const string AudioSourcePool = "AudioSource";
    /// <summary>
    /// The level at volume 0: the scale starts just above zero, not at it.
    /// </summary>
    private const float QuietestLevel = 1e-10f;

    [Serialized] private SceneObject? _soundMixerTemplate;

    public static void PlayMusic(string musicName, bool restart = false) => PlayMusic(BGMPlayer, musicName, restart);

    /// <param name="restart">Begin again even when that playlist is already playing.</param>
    public static void PlayMusic(string channel, string musicName, bool restart = false) => Channel(channel)?.Play(musicName, restart);

    public static void NextSong(string channel) => Channel(channel)?.Next();

    public static void StopMusic(string channel = BGMPlayer) => Channel(channel)?.Stop();

    public static void SetBGMSpeed(string channel, float speed) => Channel(channel)?.Speed = speed;

    /// <summary>
    /// A duration of zero or less sets the volume at once; a positive one leaves the change to the
    /// channel's fade.
    /// </summary>
    public static void AdjustMusicVolume(string channel, float volume, float fadeDuration = 0)
    {
        if (fadeDuration <= 0)
            Channel(channel)?.Volume = volume;
        else
            Channel(channel)?.FadeTo(volume, fadeDuration);
    }

    /// <summary>
    /// Shifts a volume of 0 to 1 onto the range -1 to 0: 0.25 gives -0.75.
    /// </summary>
    public static float GetRealVolume(float volume) => Maths.Lerp(-1, 0, volume);

    /// <summary>
    /// The master volume has no mixer level of its own. LevelOf multiplies it into music and
    /// sounds, so both are set again.
    /// </summary>
    public void SetMasterVloume(float volume)
    {
        SetMusicVolume(GameOption.Instance.MusicVolume);
        SetSoundVolume(GameOption.Instance.SoundVolume);
    }

    public void SetMusicVolume(float volume) => SoundMixer.Current?.Music.Volume = LevelOf(volume);

    public void SetSoundVolume(float volume) => SoundMixer.Current?.Sounds.Volume = LevelOf(volume);

    public Task<AudioSource?> GetAudioSource() => ResourceMgr.Instance.GetPoolObj<AudioSource>(AudioSourcePool, Transform);

    public void ReleaseAudioSource(AudioSource source)
    {
        // Cleared before the return, so that the next taker from the pool does not get the old
        // clip.
        source.Clip = null;
        ResourceMgr.Instance.ReleasePoolObj(source.SceneObject);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ResourceMgr.Instance.PreparePoolObj(AudioSourcePool);
        // Comes before the volumes are applied, since the setters do nothing without a current
        // mixer.
        if (_soundMixerTemplate != null)
            Scene.KeepOnLoad(Scene.Instantiate(_soundMixerTemplate));
        if (GameOption.Instance is not { } options)
            return;
        options.OnMasterVolumeChanged += SetMasterVloume;
        options.OnMusicVolumeChanged += SetMusicVolume;
        options.OnSoundVolumeChanged += SetSoundVolume;
        // The handlers hear only later changes, so the stored volumes are applied here once.
        SetMasterVloume(options.MasterVolume);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (GameOption.Instance is not { } options)
            return;
        // Without this the options would go on calling a destroyed manager, and keep it in memory.
        options.OnMasterVolumeChanged -= SetMasterVloume;
        options.OnMusicVolumeChanged -= SetMusicVolume;
        options.OnSoundVolumeChanged -= SetSoundVolume;
    }

    private static PlaylistChannel? Channel(string name) => SoundMixer.Current?.FindChannel(name);

    /// <summary>
    /// Master 0.5 and music 0.5 multiply to 0.25, which gives a level of about 0.25.
    /// </summary>
    private static float LevelOf(float volume) => Maths.Lerp(QuietestLevel, 1, GameOption.Instance.MasterVolume * volume);
}
