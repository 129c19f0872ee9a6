/*
 * Drives the options dialog from the title by mouse, pad and keyboard, then checks the values in
 * GameOption, the texts in the rows, or how the player moves. Language and volume count at once,
 * while voice, key and pad changes have to be applied or are dropped on leaving. Several tests
 * restart the game to tell a saved value from one that only lived in memory. Each test case gets
 * its own MenuFixture, so bindings start from the defaults.
 */
namespace Kessra.Tests.Screens;

public sealed class OptionsScreenTests : IDisposable
{
    private readonly MenuFixture _game = new();

    private Person Person => _game.Person;

    private static GameOption Options => GameOption.Instance;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Language_and_volume_change_at_once_and_for_good_until_the_defaults_are_asked_for()
    {
        _game.Click("OpenOptions");
        // A click a quarter of the way along the bar need not give exactly 0.25, so a range is
        // accepted and the real value is kept for the check after the restart.
        Person.Click("Music/Bar", x: 0.25f);
        var music = Options.MusicVolume.Value;
        Assert.InRange(music, 0.15f, 0.3f);
        // The percentage is cut, not rounded: a volume of 0.237 reads 23.
        Assert.Equal($"{(int)(music * 100)}", Person.Read("Music/Percent"));
        Person.Choose("Language/Choice", "繁體中文");
        Person.WaitFor("主音量");
        _game.Click("Close");
        Assert.False(Person.Sees("OptionsDialog"));

        _game.Restart();
        Person.WaitFor("單人遊戲");
        Assert.Equal(music, Options.MusicVolume.Value);

        _game.Click("OpenOptions", "Options_Default");
        // The English label shows that the defaults reset the language too, not only the volumes.
        Person.WaitFor("Master volume");
        Assert.Equal(("50", "English"), (Person.Read("Music/Percent"), Person.Read("Language/Choice")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Voice_settings_last_only_when_they_are_applied(bool applies)
    {
        _game.UsePad("OpenOptions");
        Person.Press(PadButton.RightShoulder);
        _game.UsePad("Mode/Choice");
        Person.NavigateTo("Others/Bar");
        Person.Press(PadButton.DpadRight);
        // The new volume is already live before it is applied, so leaving without applying has to
        // put the old one back.
        Assert.True(Options.VoiceOutputVolume.Value > 0.5f);

        if (applies)
            _game.UsePad("Common_Apply");
        Person.Press(PadButton.East);
        // The question about unsaved changes is only expected when nothing was applied. After
        // Common_Apply, East alone must close the dialog.
        if (!applies)
            _game.UsePad("Options_Discard");

        Assert.False(Person.Sees("OptionsDialog"));
        // Both settings share one fate: applied, the volume stays above 0.5 and the mode is 1;
        // discarded, neither holds.
        Assert.Equal((applies, applies), (Options.VoiceOutputVolume.Value > 0.5f, Options.MicrophoneInputMode.Value == 1));
    }

    [Fact]
    public void A_rebound_key_works_in_a_match_after_a_restart()
    {
        _game.UseKeys("OpenOptions", "KeyboardTab", "Faction_Human", "Human_Right");
        PressNewKey(Key.P);
        _game.UseKeys("Common_Apply");
        Person.Press(Key.Escape);

        _game.Restart();
        _game.Click("Title_Practice", "Practice_Go");
        _game.WaitForState<GameFlow.InGame>();
        _game.Advance(8);

        // The old key D must have stopped working, or the action would be bound twice.
        Assert.Equal((false, true), (Walks(Key.D), Walks(Key.P)));
    }

    [Fact]
    public void Taking_a_key_swaps_it_and_the_rows_follow_cancel_undo_and_defaults()
    {
        _game.Click("OpenOptions", "KeyboardTab", "Ghost_Skill1");
        PressNewKey(Key.Escape);
        // Escape cancels the listening row instead of being bound or closing the dialog, so both
        // keys stay as they were.
        Assert.Equal(("J", "E"), Keys());

        // E would turn the page, if the row were not listening.
        _game.Click("Ghost_Skill1");
        PressNewKey(Key.E);
        // E belonged to Ghost_Skill4, which gets J in exchange, so no action is left without a
        // key.
        Assert.Equal(("E", "J"), Keys());
        _game.Click("Options_Undo");
        Assert.Equal(("J", "E"), Keys());

        _game.Click("Ghost_Skill4");
        PressNewKey(Key.J);
        // Looking at the other faction and coming back makes sure the applied keys are still shown
        // when the ghost rows return.
        _game.Click("Common_Apply", "Faction_Human", "Faction_Ghost");
        Assert.Equal(("E", "J"), Keys());
        _game.Click("Options_Default");
        Assert.Equal(("J", "E"), Keys());

        (string, string) Keys() => (KeyOf("Ghost_Skill1"), KeyOf("Ghost_Skill4"));
    }

    [Fact]
    public void A_key_that_was_not_applied_is_asked_about_and_then_forgotten()
    {
        _game.Click("OpenOptions", "KeyboardTab", "Ghost_Talk");
        PressNewKey(Key.B);

        _game.Click("Close");
        Assert.False(Person.Sees("KeyboardTab"));
        _game.Click("Options_Discard", "OpenOptions");

        Assert.Equal("V", KeyOf("Ghost_Talk"));
    }

    [Fact]
    public void Pad_buttons_swap_and_a_click_without_a_pad_blocks_nothing()
    {
        _game.Click("OpenOptions", "PadTab", "GhostPad/West");
        // The message isn't dismissed, and the steps below carry on regardless, which is the proof
        // that it blocks nothing.
        Assert.True(Person.Sees("Options_NoPad"));

        Devices.Gamepad.ReportConnected(PadFamily.Shapes);
        _game.UsePad("GhostPad/West");
        Person.Press(PadButton.East);
        _game.Advance(0.3f);
        // West was listening when East was pressed, so the two trade actions. East is taken as the
        // new button here and does not go back.
        Assert.Equal(("Use", "Chill"), (Person.Read("GhostPad/West"), Person.Read("GhostPad/East")));
        _game.UsePad("Common_Apply");

        _game.Restart();
        Devices.Gamepad.ReportConnected(PadFamily.Shapes);
        _game.Click("OpenOptions", "PadTab");
        Assert.Equal("Chill", Person.Read("GhostPad/East"));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Unused")]
    [InlineData(SystemLanguage.ChineseTraditional, "未使用")]
    [InlineData(SystemLanguage.ChineseSimplified, "未使用")]
    public void Every_pad_button_says_what_it_does_and_one_that_an_action_leaves_says_it_is_free(SystemLanguage language, string free)
    {
        _game.Await(Localization.ChangeLanguage((int)language));
        Devices.Gamepad.ReportConnected(PadFamily.Letters);
        _game.Click("OpenOptions", "PadTab");
        foreach (var (tab, pad) in new[] { ("HunterTab", "HunterPad"), ("GhostTab", "GhostPad") })
        {
            _game.Click(tab);
            var labels = Person.WaitFor(pad).GetComponentsInChildren<UIGamepadSetter>().Select(setter => Person.Read($"{pad}/{setter.Name}"));
            // An empty label would be a button that doesn't say what it does.
            Assert.DoesNotContain("", labels);
        }

        _game.UsePad("GhostPad/West");
        Person.Press(PadButton.RightStickPress);
        _game.Advance(0.3f);
        // The right stick press had no action to give in return, so West is left with the word for
        // a free button while RS takes over the text of Ghost_Skill1.
        Assert.Equal((free, Person.Read("GhostPad/RS")), (Person.Read("GhostPad/West"), Read("Ghost_Skill1")));

        string Read(string key) => Localization.GetText(key);
    }

    private string KeyOf(string action) => Person.Find<UIKeyItem>(action).Transform.Find("Cap/KeyName")!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Call it while a row is listening. The 0.3 seconds pass before the caller reads the labels or
    /// clicks on.
    /// </summary>
    private void PressNewKey(Key key)
    {
        Person.Press(key);
        _game.Advance(0.3f);
    }

    /// <summary>
    /// True only for a walk towards larger X of more than 0.5 within 0.4 seconds. A walk to the
    /// left gives a negative difference and counts as false.
    /// </summary>
    private bool Walks(Key key)
    {
        var start = StageMgr.LocalPlayer!.Transform.Position.X;
        Devices.Keyboard.Report(key, true);
        _game.Advance(0.4f);
        Devices.Keyboard.Report(key, false);
        return StageMgr.LocalPlayer.Transform.Position.X - start > 0.5f;
    }
}
