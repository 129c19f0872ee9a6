/*
 * Checks that options changed over a running match take effect, persist, or are rolled back. The
 * constructor starts a practice match, so each test begins in play with its own app.
 * OpenKeyboardPage leads through the match menu to the key bindings, and WalksLeft measures the
 * result by moving the local player.
 */
namespace Kessra.Tests.Screens;

/// <summary>The options, opened from the menu of a running match.</summary>
public sealed class MatchOptionsTests : IDisposable
{
    private readonly AppFixture _app = new();
    private readonly Person _person;

    public MatchOptionsTests()
    {
        _person = new Person(_app);
        StartHunterPractice();
    }

    public void Dispose() => _app.Dispose();

    [Fact]
    public void A_key_changed_in_a_match_steers_at_once_and_after_a_restart()
    {
        OpenKeyboardPage();
        _person.Click("Human_Left");
        _person.Press(Key.H);
        _app.Advance(0.2f);
        _person.Click("Keyboard/Apply");
        _person.Click("Keyboard/GhostTab");
        _person.Click("OptionsDialog/Window/Close");

        // H must steer and A, the key it replaced, must not. The pair is checked again after the
        // restart to prove that the binding was saved.
        Assert.Equal((true, false), (WalksLeft(Key.H), WalksLeft(Key.A)));

        _app.Restart();
        StartHunterPractice();
        Assert.Equal((true, false), (WalksLeft(Key.H), WalksLeft(Key.A)));
    }

    [Fact]
    public void Escape_goes_back_from_the_options_to_the_menu_and_then_to_the_game()
    {
        OpenKeyboardPage();

        _person.Press(Key.Escape);
        _person.WaitFor("Leave_Stay");
        Assert.False(_person.Sees("OptionsDialog"));

        _person.Press(Key.Escape);
        Assert.Null(FocusScope.Front);
    }

    [Fact]
    public void A_voice_volume_that_was_not_applied_goes_back_when_the_match_ends_under_the_dialog()
    {
        _person.Press(Key.Escape);
        _person.Click("OpenOptions");
        // The value is written while the dialog is open and never applied, so ending the match has
        // to undo it.
        GameOption.Instance.VoiceOutputVolume.Value = 0.9f;

        GameFlow.Instance.ExitGame();
        _person.WaitFor("Title_QuickMatch");

        Assert.Equal(GameOption.DefaultVoiceOutputVolume, GameOption.Instance.VoiceOutputVolume.Value);
    }

    private void StartHunterPractice()
    {
        _app.Send(FlowEvents.FreePlay, 0);
        _app.WaitForState<GameFlow.InGame>();
        _app.Advance(8);
    }

    private void OpenKeyboardPage()
    {
        _person.Press(Key.Escape);
        _person.Click("OpenOptions");
        _person.Click("KeyboardTab");
    }

    /// <summary>
    /// Holds the key for 0.2 seconds and wants X to fall by more than 0.2. The half second
    /// beforehand lets an earlier walk die out, so it isn't credited to this key.
    /// </summary>
    private bool WalksLeft(Key key)
    {
        _app.Advance(0.5f);
        var from = StageMgr.LocalPlayer!.Transform.Position.X;
        Devices.Keyboard.Report(key, true);
        _app.Advance(0.2f);
        Devices.Keyboard.Report(key, false);
        return StageMgr.LocalPlayer.Transform.Position.X < from - 0.2f;
    }
}
