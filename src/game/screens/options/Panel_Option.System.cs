/*
 * Stages the language and display choices as list positions and applies them. FillSystemLists puts
 * the setting in effect into each list and stages its position as the committed one; the Change
 * methods then stage edits, which count as changes until applied or refilled. A new language
 * starts ApplySystemSettings through the saver's OnChange, and the routine commits every staged
 * setting with the language last. Once the language has loaded, the lists are filled again, so the
 * staged positions follow what is in effect.
 */
using System.Collections;

namespace Kessra.Screens;

// Language and display. The three display lists are optional, and the shipped dialog has none: the player sizes the window.
public sealed partial class Panel_Option
{
    /// <summary>
    /// Each saver holds a position in its list, not the setting itself: 1 in _tempTargetFPS is the
    /// second rate offered, not one frame a second.
    /// </summary>
    private readonly TempDataSaver<int> _tempLang = new();
    private readonly TempDataSaver<int> _tempResolution = new();
    private readonly TempDataSaver<int> _tempScreenMode = new();
    private readonly TempDataSaver<int> _tempTargetFPS = new();

    [Serialized] private Dropdown _languageDropdown = null!;
    [Serialized] private Dropdown? _resolutionDropdown;
    [Serialized] private Dropdown? _fullScreenDropdown;
    [Serialized] private Dropdown? _fpsDropDown;

    private Routine? _graphicRoutine;

    private bool IsSystemChanged =>
        _tempLang.IsChanged || _tempResolution.IsChanged || _tempScreenMode.IsChanged || _tempTargetFPS.IsChanged;

    /// <summary>Takes effect at once, and commits the display settings with it.</summary>
    public void ChangeLanguage(int idx) => _tempLang.Set(idx, reset: false);

    public void ChangeResolution(int idx) => _tempResolution.Set(idx, reset: false);

    public void ChangeFullScreenMode(int idx) => _tempScreenMode.Set(idx, reset: false);

    public void ChangeTargetFPS(int idx) => _tempTargetFPS.Set(idx, reset: false);

    public void ApplySystemSettings()
    {
        // A run still under way is stopped so that two cannot interleave. What it had not reached
        // is still staged, and the new run starts again from the resolution.
        StopRoutine(_graphicRoutine);
        _graphicRoutine = StartRoutine(ApplyGraphicSettings());
    }

    public void CancelSystemSettings() => FillSystemLists();

    /// <summary>
    /// Goes round the staged positions and sets the defaults directly. The savers catch up when the
    /// language has loaded and OnLanguageLoaded fills the lists again.
    /// </summary>
    public void DefaultSystemSettings()
    {
        Options.SetResolution(GameOption.DefaultResolution);
        Options.SetFullScreenMode(GameOption.DefaultScreenMode);
        Options.SetTargetFPS(GameOption.DefaultTargetFPS);
        ApplyLanguage(Localization.DeviceLanguage());
    }

    /// <summary>Fills a list, and stages the entry that is in effect. When none is, the choice stays as it was.</summary>
    private static void Fill<T>(
        Dropdown? dropdown, TempDataSaver<int> staged, IReadOnlyList<T> entries, Func<T, string> label, Predicate<T> isInEffect)
    {
        if (dropdown is null)
            return;
        dropdown.ClearOptions();
        dropdown.AddOptions(entries.Select(label));
        // The first match wins, and -1 means that no entry is in effect.
        var idx = entries.ToList().FindIndex(isInEffect);
        if (idx >= 0)
        {
            dropdown.SetSilently(idx);
            // With reset the saver raises no OnChange. Otherwise filling the language list could
            // start another apply, whose loaded language would fill the lists once more.
            staged.Set(idx, reset: true);
        }
    }

    /// <summary>One change a frame, so that the window has settled before the next.</summary>
    private IEnumerator ApplyGraphicSettings()
    {
        Options.SetResolution(_tempResolution.Apply());
        yield return null;
        Options.SetFullScreenMode(_tempScreenMode.Apply());
        yield return null;
        Options.SetTargetFPS(_tempTargetFPS.Apply());
        yield return null;
        // The position becomes a name in Localization.Languages, and that name must be a member of
        // SystemLanguage, or Enum.Parse throws.
        ApplyLanguage(Enum.Parse<SystemLanguage>(Localization.Languages[_tempLang.Apply()]));
    }

    private void ApplyLanguage(SystemLanguage language) => Localization.ChangeLanguage((int)language, OnLanguageLoaded).Forget();

    private void OnLanguageLoaded()
    {
        FillSystemLists();
        RenameVoiceInputModes();
    }

    private void FillSystemLists()
    {
        var display = ScreenResolutionMgr.Instance.GraphicsSetting;
        var modes = ScreenResolutionMgr.FullScreenModes;
        Fill(_languageDropdown, _tempLang, Localization.Languages, name => Localization.GetText(name), name => name == Localization.Lang);
        Fill(_resolutionDropdown, _tempResolution, display.GetResolutions(),
            size => size.Text, size => size.Width == Screen.Width && size.Height == Screen.Height);
        // Index() pairs each mode with its position, and that position is what is compared with
        // Options.FullScreen; the mode itself only gives the label.
        Fill(_fullScreenDropdown, _tempScreenMode, [.. modes.Index()],
            mode => Localization.GetText($"{mode.Item}"), mode => mode.Index == Options.FullScreen);
        Fill(_fpsDropDown, _tempTargetFPS, display.GetFPSSettings(), rate => $"{rate}", rate => rate == Clock.TargetFrameRate);
    }
}
