/*
 * Ties each option's field to an event and a preference key. On creation, Load subscribes the
 * option's setter to its field and then assigns the stored value. From then on, writing a field a
 * different value runs its setter, which raises the event and stores the value. A setter called
 * directly announces and stores by itself, and SetFullScreenMode also updates its field. The
 * microphone device stays outside this path.
 */
namespace Kessra.Framework;

/// <summary>The player's options as observable values. Every change is announced and written to the preferences.</summary>
public sealed class GameOption : Multiton<GameOption>
{
    /// <summary>
    /// The defaults for resolution, screen mode and frame rate are list indexes: 0 picks the first
    /// entry and is not a size or a rate.
    /// </summary>
    public const int DefaultResolution = 0;
    public const int DefaultScreenMode = 0;
    public const int DefaultTargetFPS = 0;
    public const float DefaultMasterVolume = 1;
    public const float DefaultMusicVolume = 0.5f;
    public const float DefaultSoundVolume = 0.5f;
    public const float DefaultVoiceInputVolume = 0.5f;
    public const float DefaultVoiceOutputVolume = 0.5f;
    public const int DefaultVoiceInputMode = 0;

    /// <summary>
    /// Differs from every default, 0 included. A field that starts here sees its loaded value as a
    /// change, so the value is announced at startup; starting at 0 would silence a loaded 0.
    /// </summary>
    private const int NotLoaded = -1;

    public event Action<float>? OnMasterVolumeChanged;

    public event Action<float>? OnMusicVolumeChanged;

    public event Action<float>? OnSoundVolumeChanged;

    public event Action<float>? OnVoiceInputVolumeChanged;

    public event Action<float>? OnVoiceOutputVolumeChanged;

    /// <summary>The game always records from the system's default microphone, so this is never raised.</summary>
    public event Action<int>? OnMicrophoneChanged
    {
        add { }
        remove { }
    }

    public event Action<int>? OnMicrophoneInputModeChanged;

    public event Action<int>? OnResolutionChanged;

    public event Action<int>? OnFullScreenModeChanged;

    public event Action<int>? OnTargetFPSChanged;

    // Each option's name is also its preference key.
    public DirtyField<float> MasterVolume { get; } = new(NotLoaded);

    public DirtyField<float> SoundVolume { get; } = new(NotLoaded);

    public DirtyField<float> MusicVolume { get; } = new(NotLoaded);

    public DirtyField<float> VoiceInputVolume { get; } = new(NotLoaded);

    public DirtyField<float> VoiceOutputVolume { get; } = new(NotLoaded);

    public DirtyField<int> MicrophoneDevice { get; } = new(0);

    /// <summary>A <c>VoiceChatMgr.InputMode</c>.</summary>
    public DirtyField<int> MicrophoneInputMode { get; } = new(0);

    /// <summary>An index into <see cref="GraphicsConfig.GetResolutions"/>.</summary>
    public DirtyField<int> Resolution { get; } = new(NotLoaded);

    /// <summary>An index into <see cref="ScreenResolutionMgr.FullScreenModes"/>.</summary>
    public DirtyField<int> FullScreen { get; } = new(NotLoaded);

    /// <summary>An index into <see cref="GraphicsConfig.GetFPSSettings"/>.</summary>
    public DirtyField<int> TargetFPS { get; } = new(NotLoaded);

    public string MicDevice => Preferences.GetString(nameof(MicrophoneDevice));

    public void SetMasterVolume(float volume) => Announce(OnMasterVolumeChanged, nameof(MasterVolume), volume);

    public void SetMusicVolume(float volume) => Announce(OnMusicVolumeChanged, nameof(MusicVolume), volume);

    public void SetSoundVolume(float volume) => Announce(OnSoundVolumeChanged, nameof(SoundVolume), volume);

    public void SetVoiceInputVolume(float volume) => Announce(OnVoiceInputVolumeChanged, nameof(VoiceInputVolume), volume);

    public void SetVoiceOutputVolume(float volume) => Announce(OnVoiceOutputVolumeChanged, nameof(VoiceOutputVolume), volume);

    /// <summary>The choice is neither stored nor announced; see <see cref="OnMicrophoneChanged"/>.</summary>
    public void SetMicrophoneDevice(int idx) { }

    public void SetMicrophoneInputMode(int mode) => Announce(OnMicrophoneInputModeChanged, nameof(MicrophoneInputMode), mode);

    public void SetResolution(int idx) => Announce(OnResolutionChanged, nameof(Resolution), idx);

    public void SetFullScreenMode(int idx)
    {
        // When this runs through the field, the field already holds idx and the assignment below
        // does nothing. Called directly with a new index, the assignment raises OnChange, which
        // runs this method a second time; there the values are equal and the recursion ends.
        // Listeners hear such a call twice.
        Announce(OnFullScreenModeChanged, nameof(FullScreen), idx);
        FullScreen.Value = idx;
    }

    public void SetTargetFPS(int idx) => Announce(OnTargetFPSChanged, nameof(TargetFPS), idx);

    /// <summary>
    /// Listeners that subscribe after this has run miss the startup announcements and have to read
    /// the fields for the present values.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        Load(MasterVolume, SetMasterVolume, nameof(MasterVolume), DefaultMasterVolume);
        Load(SoundVolume, SetSoundVolume, nameof(SoundVolume), DefaultSoundVolume);
        Load(MusicVolume, SetMusicVolume, nameof(MusicVolume), DefaultMusicVolume);
        Load(VoiceInputVolume, SetVoiceInputVolume, nameof(VoiceInputVolume), DefaultVoiceInputVolume);
        Load(VoiceOutputVolume, SetVoiceOutputVolume, nameof(VoiceOutputVolume), DefaultVoiceOutputVolume);
        MicrophoneDevice.OnChange += SetMicrophoneDevice;
        // This field starts at 0 and not at NotLoaded, so loading a 0 announces nothing.
        Load(MicrophoneInputMode, SetMicrophoneInputMode, nameof(MicrophoneInputMode), DefaultVoiceInputMode);
        Load(Resolution, SetResolution, nameof(Resolution), DefaultResolution);
        Load(FullScreen, SetFullScreenMode, nameof(FullScreen), DefaultScreenMode);
        Load(TargetFPS, SetTargetFPS, nameof(TargetFPS), DefaultTargetFPS);
    }

    private static void Load(DirtyField<float> option, Action<float> setter, string key, float fallback)
    {
        // Subscribing has to come before the assignment, or the loaded value would reach no
        // listener.
        option.OnChange += setter;
        option.Value = Preferences.GetFloat(key, fallback);
        // Converts the field to its value. It matters when the assignment changed nothing and the
        // setter did not run: the key is still written, with the fallback if nothing was stored.
        Preferences.SetFloat(key, option);
    }

    private static void Load(DirtyField<int> option, Action<int> setter, string key, int fallback)
    {
        option.OnChange += setter;
        option.Value = Preferences.GetInt(key, fallback);
        Preferences.SetInt(key, option);
    }

    private static void Announce(Action<float>? changed, string key, float value)
    {
        // The delegate is null when nobody has subscribed, and the value is stored all the same.
        // Listeners run before the write, so one that reads the preference still finds the former
        // value, and one that throws prevents the write.
        changed?.Invoke(value);
        Preferences.SetFloat(key, value);
    }

    private static void Announce(Action<int>? changed, string key, int value)
    {
        // The same order as for the float options: listeners first, then the preference.
        changed?.Invoke(value);
        Preferences.SetInt(key, value);
    }
}
