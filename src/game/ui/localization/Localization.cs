namespace Zelkor.UI;

/// <summary>The player's language and its table of texts. Languages go by their <see cref="SystemLanguage"/> numbers.</summary>
public static class Localization
{
    public const string PreferenceKey = "Language";

    /// <summary>Where the tables are, one for each language, under its name.</summary>
    public const string Folder = "Localization/";

    private const string DefaultLang = nameof(SystemLanguage.English);
    private const int NoOverride = -1;

    /// <summary>The name of the last language whose table was asked for.</summary>
    public static string Lang { get; set; } = DefaultLang;

    public static LocalizationData? LocalizationText { get; private set; }

    /// <summary>Counts the changes of language, so that a text that code puts together can tell when to put it together again.</summary>
    public static int Changes { get; private set; }

    /// <summary>The names of the supported languages, in the order in which they are offered.</summary>
    public static IReadOnlyList<string> Languages { get; } =
        [DefaultLang, nameof(SystemLanguage.ChineseTraditional), nameof(SystemLanguage.ChineseSimplified)];

    /// <summary>Stands in for the device's language when it is 0 or above.</summary>
    public static int SystemLanguageOverride { get; set; } = NoOverride;

    public static void SetLanguageOverride(int lang) => SystemLanguageOverride = lang;

    /// <summary>The player's choice, else the override, else the device's language.</summary>
    public static int GetLanguage() =>
        Preferences.GetInt(PreferenceKey, SystemLanguageOverride >= 0 ? SystemLanguageOverride : (int)DeviceLanguage());

    /// <summary>Loads the table of the language in effect, unless a table is loaded.</summary>
    public static async Task Init()
    {
        if (LocalizationText is not null)
        {
            return;
        }

        var language = (SystemLanguage)GetLanguage();
        var name = (language == SystemLanguage.Chinese ? SystemLanguage.ChineseTraditional : language).ToString();
        Log.Info($"Language Detected: {language}");
        await LoadLocalization(Languages.Contains(name) ? name : DefaultLang);
    }

    /// <summary>Names the language, and loads its table unless a table of any language is loaded.</summary>
    public static async Task LoadLocalization(string language)
    {
        Lang = language;
        LocalizationText ??= await Serializer.LoadFromFile<LocalizationData>(Folder + language);
    }

    /// <summary>Stores the player's choice and redraws everything localised, shown or not.</summary>
    public static async Task ChangeLanguage(int lang, Action? callback = null)
    {
        Preferences.SetInt(PreferenceKey, lang);
        LocalizationText = null;
        await Init();
        Changes++;
        foreach (var text in Scene.FindAll<UILocalizationText>(includeInactive: true))
        {
            text.UpdateText();
        }

        foreach (var options in Scene.FindAll<DropdownOptions>(includeInactive: true))
        {
            options.UpdateTexts();
        }

        foreach (var sprite in Scene.FindAll<UILocalizationSprite>(includeInactive: true))
        {
            sprite.UpdateSprite();
        }

        callback?.Invoke();
    }

    /// <summary>The text of a key in the current language; empty when the key is unknown or no table is loaded.</summary>
    public static string GetText(string? key, params object?[]? args) => LocalizationText?.GetText(key, args) ?? "";

    public static Task<Sprite?> GetLocalizationSprite(string key) =>
        ResourceMgr.Instance!.Get<Sprite>($"Localization/Sprites/{Lang}/{key}", UIMgr.ResourceGroup);

    public static SystemLanguage DeviceLanguage() => Application.Platform.Locale.ToLowerInvariant().Split('-', '_') switch
    {
        ["en", ..] => SystemLanguage.English,
        ["zh", "hans" or "cn" or "sg", ..] => SystemLanguage.ChineseSimplified,
        ["zh", _, ..] => SystemLanguage.ChineseTraditional,
        ["zh"] => SystemLanguage.Chinese,
        _ => SystemLanguage.Other,
    };

    [ResetsStatics]
    private static void ResetStatics()
    {
        Lang = DefaultLang;
        LocalizationText = null;
        SystemLanguageOverride = NoOverride;
        Changes = 0;
    }
}
