/*
 * Walks one game through the title's pages for each language and window size, and gathers what
 * MenuFixture.Look reports on each. The clicks in s_tour are relative to the page before, so
 * entries can't be reordered or removed alone. The search and loading screens follow the tour,
 * since an event and a direct call bring them up instead of clicks.
 */
namespace Kessra.Tests.Screens;

/// <summary>Every page of the title in every language, measured with the real fonts. The pictures land in artifacts/snapshots.</summary>
public sealed class MenuLookTests
{
    /// <summary>Each page, and the clicks that lead to it from the one before; "Close" goes back.</summary>
    private static readonly (string Page, string[] Clicks)[] s_tour =
    [
        ("title", []),
        ("online", ["Title_Online"]),
        ("create", ["Create_Title"]),
        ("join", ["Close", "Title_Online", "Join_Title"]),
        ("practice", ["Close", "Title_Practice"]),
        ("rules", ["Close", "Title_HowToPlay"]),
        ("rules-hunter", ["HunterTab"]),
        ("rules-ghost", ["GhostTab"]),
        ("rules-items", ["ItemsTab"]),
        ("account", ["Close", "OpenAccount"]),
        ("skin", ["Close", "OpenSkins"]),
        ("skin-colours", ["Faction_Ghost", "Skin_ChangeColour"]),
        ("options", ["Common_OK", "Close", "OpenOptions"]),
        ("options-keyboard", ["KeyboardTab"]),
        ("options-pad", ["PadTab"]),
        ("options-voice", ["VoiceTab"]),
        ("options-unsaved", ["Mode/Choice/Next", "Close"]),
    ];

    [Theory]
    [InlineData(SystemLanguage.English, 1280, 720)]
    [InlineData(SystemLanguage.ChineseTraditional, 1280, 720)]
    [InlineData(SystemLanguage.ChineseSimplified, 1280, 720)]
    [InlineData(SystemLanguage.English, 800, 600)]
    [InlineData(SystemLanguage.ChineseTraditional, 800, 600)]
    [InlineData(SystemLanguage.ChineseSimplified, 800, 600)]
    public void Every_page_fits_its_texts_readably_and_can_be_walked_by_pad(SystemLanguage language, int width, int height)
    {
        using var game = new MenuFixture(isOnline: true);
        Screen.Resize(width, height);
        // The language change is awaited before the first page, or early pictures could still show
        // the former texts.
        game.Await(Localization.ChangeLanguage((int)language));

        var flaws = new List<string>();
        foreach (var (page, clicks) in s_tour)
        {
            game.Click(clicks);
            // Flaws are collected rather than asserted here, so one run lists the trouble on every
            // page, each line starting with the page's name.
            flaws.AddRange(game.Look(page));
        }
        // The tour ends on the question about unsaved options, which has to be answered before the
        // search can start.
        game.Click("Options_Discard");
        game.Send(FlowEvents.QuickMatchStarted);
        flaws.AddRange(game.Look("search"));
        UIMgr.Instance.ShowLoading();
        flaws.AddRange(game.Look("loading"));

        Assert.True(flaws.Count == 0, string.Join('\n', flaws));
    }
}
