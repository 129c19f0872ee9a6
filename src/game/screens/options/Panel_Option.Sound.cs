/*
 * Stages, applies and reverts the sound options of the page. Each Volume ties a bar to its option:
 * once Follow has run, a change of the option calls the matching handler, which writes the label
 * and stages the value. For the audio volumes staging triggers ApplyAudioSettings, so the new
 * value at once becomes the one to return to; the voice volumes keep their old InitValue until
 * they are committed. CreateVolumes must run before the volume handlers, which index its arrays.
 */
namespace Kessra.Screens;

// Volumes and voice chat. A volume is heard as soon as its bar moves, but the two of the voice chat go back unless they are applied.
public sealed partial class Panel_Option
{
    /// <summary>The localisation keys of the microphone's input modes, by their numbers.</summary>
    private static readonly string[] s_inputModes = ["PushToTalk", "VoiceActivity"];

    /// <summary>
    /// A chosen microphone device or mode stays here until ApplyVoiceChatSettings writes it to
    /// Options, whereas a followed volume's option already holds the new value.
    /// </summary>
    private readonly TempDataSaver<int> _tempVoiceInputDevice = new();
    private readonly TempDataSaver<int> _tempVoiceInputMode = new();

    [Serialized] private Text _masterVolumeText = null!;
    [Serialized] private Text _soundVolumeText = null!;
    [Serialized] private Text _musicVolumeText = null!;
    [Serialized] private Text _voiceInputVolume = null!;
    [Serialized] private Text _voiceOutputVolume = null!;
    [Serialized] private Dropdown _voiceInputModeDropdown = null!;

    private Volume[] _audioVolumes = [];
    private Volume[] _voiceVolumes = [];
    private Volume[] _volumes = [];

    private bool IsSoundChanged =>
        _tempVoiceInputDevice.IsChanged || _tempVoiceInputMode.IsChanged || _volumes.Any(volume => volume.Staged.IsChanged);

    public void ChangeVoiceInputDevice(int idx) => _tempVoiceInputDevice.Set(idx, reset: false);

    public void ChangeVoiceInputMode(int idx) => _tempVoiceInputMode.Set(idx, reset: false);

    public void OnMasterVolumeChange(float value) => _audioVolumes[0].Stage(value, _masterVolumeText);

    public void OnSoundVolumeChange(float value) => _audioVolumes[1].Stage(value, _soundVolumeText);

    public void OnMusicVolumeChange(float value) => _audioVolumes[2].Stage(value, _musicVolumeText);

    public void OnVoiceInputVolumeChange(float value) => _voiceVolumes[0].Stage(value, _voiceInputVolume);

    public void OnVoiceOutputVolumeChange(float value) => _voiceVolumes[1].Stage(value, _voiceOutputVolume);

    public void ApplyAudioSettings() => Array.ForEach(_audioVolumes, volume => volume.Commit());

    /// <summary>
    /// Goes back to the last committed value, which for these volumes has followed the bar through
    /// ApplyAudioSettings.
    /// </summary>
    public void CancelAudioSettings() => Array.ForEach(_audioVolumes, volume => volume.Revert());

    public void DefaultAudioSettings() => Array.ForEach(_audioVolumes, volume => volume.SetDefault());

    public void ApplyVoiceChatSettings()
    {
        Options.MicrophoneDevice.Value = _tempVoiceInputDevice.Apply();
        // The options already hold these volumes; committing only makes them the values that a
        // later cancel returns to.
        Array.ForEach(_voiceVolumes, volume => volume.Commit());
        Options.MicrophoneInputMode.Value = _tempVoiceInputMode.Apply();
    }

    public void CancelVoiceChatSettings()
    {
        _tempVoiceInputDevice.Set(Options.MicrophoneDevice, reset: true);
        Array.ForEach(_voiceVolumes, volume => volume.Revert());
        _tempVoiceInputMode.Set(Options.MicrophoneInputMode, reset: true);
        FillVoiceInputModes();
    }

    public void DefaultVoiceChatSettings()
    {
        Options.MicrophoneDevice.Value = 0;
        Array.ForEach(_voiceVolumes, volume => volume.SetDefault());
        Options.MicrophoneInputMode.Value = GameOption.DefaultVoiceInputMode;
        // Reloads the staged device and mode from the defaults just written. The volumes keep
        // their defaults through Revert, since SetDefault has already made those their InitValue.
        CancelVoiceChatSettings();
    }

    private static string InputModeLabel(string mode) => Localization.LocalizationText?.GetValueOrDefault(mode) ?? mode;

    /// <summary>
    /// The order within each array is fixed by the handlers: OnMusicVolumeChange, for one, stages
    /// _audioVolumes[2].
    /// </summary>
    private void CreateVolumes()
    {
        _audioVolumes =
        [
            new("UIMasterVolume", Options.MasterVolume, GameOption.DefaultMasterVolume, OnMasterVolumeChange),
            new("UISoundVolume", Options.SoundVolume, GameOption.DefaultSoundVolume, OnSoundVolumeChange),
            new("UIMusicVolume", Options.MusicVolume, GameOption.DefaultMusicVolume, OnMusicVolumeChange),
        ];
        _voiceVolumes =
        [
            new("UIVoiceInputVolume", Options.VoiceInputVolume, GameOption.DefaultVoiceInputVolume, OnVoiceInputVolumeChange),
            new("UIVoiceOutputVolume", Options.VoiceOutputVolume, GameOption.DefaultVoiceOutputVolume, OnVoiceOutputVolumeChange),
        ];
        _volumes = [.. _audioVolumes, .. _voiceVolumes];
        foreach (var volume in _audioVolumes)
            volume.Staged.OnChange += ApplyAudioSettings;
    }

    private void FillVoiceInputModes() =>
        Fill(_voiceInputModeDropdown, _tempVoiceInputMode, s_inputModes,
            InputModeLabel, mode => Array.IndexOf(s_inputModes, mode) == Options.MicrophoneInputMode);

    /// <summary>Follows a change of language without dropping a choice that waits to be applied.</summary>
    private void RenameVoiceInputModes()
    {
        // The labels return in the order of s_inputModes, so an index staged in
        // _tempVoiceInputMode still means the same mode.
        _voiceInputModeDropdown.ClearOptions();
        _voiceInputModeDropdown.AddOptions(s_inputModes.Select(InputModeLabel));
    }

    /// <summary>One volume option with its bar, which is found by element id.</summary>
    private sealed class Volume(string barID, DirtyField<float> option, float defaultValue, Action<float> onChange)
    {
        public TempDataSaver<float> Staged { get; } = new();

        public void Follow()
        {
            UIMgr.Instance.BindUI(barID, option);
            Commit();
            // Removing the handler first keeps it subscribed only once however often Follow runs.
            // The direct call below then fills the label, which would otherwise wait for the next
            // change.
            StopFollowing();
            option.OnChange += onChange;
            onChange(option);
        }

        public void StopFollowing() => option.OnChange -= onChange;

        public void Commit() => Staged.Set(option, reset: true);

        /// <summary>
        /// While the option is followed, changing it back also runs onChange, so the label and the
        /// staged value go back with it.
        /// </summary>
        public void Revert() => option.Value = Staged.InitValue;

        public void SetDefault()
        {
            option.Value = defaultValue;
            Commit();
        }

        /// <summary>
        /// The label cuts off fractions of a percent: 0.456 becomes 45.6 and reads 45. Staging
        /// without a reset leaves InitValue alone, so that Revert has a value to go back to.
        /// </summary>
        public void Stage(float value, Text label)
        {
            // In percent, through decimal, so that the float nearest to 0.7 reads 70 and not 69.
            label.Value = $"{(int)(Math.Round((decimal)value, 5) * 100)}";
            Staged.Set(value, reset: false);
        }
    }
}
