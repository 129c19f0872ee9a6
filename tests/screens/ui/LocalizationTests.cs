/*
 * Checks how Localization picks a language and how labels and dropdowns follow it. Each test gets
 * a new fixture, and sets the locale, override or saved choice before Init, which reads them.
 * Texts are available only once Init has been awaited.
 */
namespace Kessra.Tests.UI;

public sealed class LocalizationTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// An override of -1 leaves the decision to the device: a Chinese locale without a region
    /// counts as Traditional, and Japanese falls back to English. In the last row the saved 40
    /// beats the override of 10.
    /// </summary>
    [Theory]
    [InlineData("ja-JP", -1, null, "English")]
    [InlineData("zh", -1, null, "ChineseTraditional")]
    [InlineData("zh-HK", -1, null, "ChineseTraditional")]
    [InlineData("zh-CN", -1, null, "ChineseSimplified")]
    [InlineData("zh-CN", 10, null, "English")]
    [InlineData("en", 10, 40, "ChineseSimplified")]
    public void The_players_choice_wins_over_the_override_and_that_over_the_device(string locale, int forced, int? chosen, string expected)
    {
        _game.Platform.Locale = locale;
        Localization.SetLanguageOverride(forced);
        if (chosen is { } number)
            Preferences.SetInt(Localization.PreferenceKey, number);

        _game.Await(Localization.Init());

        Assert.Equal(expected, Localization.Lang);
        Assert.Equal(expected == "English", Localization.GetText("Common_OK") == "OK");
    }

    [Fact]
    public void A_change_of_language_redraws_hidden_and_formatted_texts_fonts_and_dropdowns()
    {
        _game.Await(Localization.Init());
        var label = _game.Spawn("""{ "$extends": "Kit_Label" }""").GetComponent<UILocalizationText>()!;
        var selector = _game.Spawn("""
            { "$extends": "Kit_Selector", "$with": { "options": ["60", { "text": "Common_Off", "isLocalized": true }] } }
            """).GetComponent<Dropdown>()!;
        label.UpdateTextByFormat("DownloadAssets", "4 MB");
        // Hidden before the change, so the label must be redrawn without being active, and with
        // the argument it was formatted with.
        label.SceneObject.SetActive(false);

        _game.Await(Localization.ChangeLanguage((int)SystemLanguage.ChineseSimplified));

        Assert.Equal(("有新内容可以下载（4 MB）。", "Font_BodySimplified"), (label.Text!.Value, label.Text.Font!.Name));
        Assert.Equal(["60", "关"], selector.Options);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("Unknown key", false)]
    [InlineData(null, true)]
    [InlineData("Unknown key", true)]
    public void A_key_without_a_text_leaves_the_old_one_or_hides_it(string? key, bool autoHide)
    {
        var label = _game.Spawn($$"""
            { "components": [{ "$type": "Text" },
              { "$type": "UILocalizationText", "key": "Common_On", "autoHide": {{(autoHide ? "true" : "false")}} }] }
            """).GetComponent<UILocalizationText>()!;
        Assert.False(label.HasValue);
        _game.Await(Localization.Init());
        // Before Init there was no text to show. This puts "On" in place as the old text that a
        // bad key has to leave.
        label.UpdateText();

        label.Key = key;

        // Hiding switches off the text component but does not empty it, so the value is "On" in
        // each case.
        Assert.Equal(("On", !autoHide), (label.Text!.Value, label.Text.Enabled));
    }
}
