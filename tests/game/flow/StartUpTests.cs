/*
 * Checks what start-up and each return to the title leave behind in a single game: a stored
 * profile, a clean log, one GameFlow and a cursor that follows the mouse. An AppFixture comes up
 * already booted, except in the first test, which boots by hand to catch the logo on its way.
 */
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Flow;

public sealed class StartUpTests
{
    [Fact]
    public void Offline_the_game_goes_from_the_logo_to_the_title_and_keeps_its_profile()
    {
        using var game = new AppFixture(boots: false);
        game.Boot();
        game.StepUntil(() => game.Shows(UIModuleType.Logo));
        Assert.Equal("Splash", game.State);
        game.StepUntil(() => game.IsStartedUp && game.Shows(UIModuleType.Title));
        Assert.False(game.Shows(UIModuleType.Logo));
        Assert.Equal(1, PlayPrefs.Trained);

        game.Profile.PlayerName = "Ann";
        SaveData.Save();
        PlayPrefs.Trained = 2;
        game.Restart();

        // A fresh profile has Trained at 1, so the 2 can only come from what was stored before the
        // restart.
        Assert.Equal(("Ann", 2), (game.Profile.PlayerName, PlayPrefs.Trained));
    }

    [Fact]
    public void A_player_who_chose_to_play_offline_is_told_of_no_error_however_often_the_title_comes_back()
    {
        using var game = new AppFixture();
        for (var visit = 0; visit < 2; visit++)
        {
            GameFlow.Instance.ExitGame();
            game.StepUntil(() => game.Shows(UIModuleType.Title));
            game.Advance(1);
        }

        Assert.Empty(game.LogEntries.Where(entry => entry.Level >= LogLevel.Error).Select(entry => entry.Message));
    }

    [Fact]
    public void Coming_back_to_the_first_scene_makes_no_second_system()
    {
        using var game = new AppFixture();
        var flow = GameFlow.Instance;

        flow.ExitGame();
        game.Advance(1);

        // Neither a second GameFlow nor a replacement for the first may appear.
        Assert.Same(flow, Assert.Single(Scene.FindAll<GameFlow>()));
        Assert.True(game.Shows(UIModuleType.Title));
        // The empty job completes only if the main queue is still being worked off.
        game.Await(JobQueue.Main.Post(() => { }));
    }

    [Fact]
    public void The_cursor_hides_while_the_mouse_rests()
    {
        using var game = new AppFixture();
        game.Advance(6.5f);
        Assert.False(game.Platform.CursorVisible);

        Devices.Mouse.ReportPosition(new Vector2(10, 10));
        // Shorter than the 6.5 after which the cursor was hidden, so it must still be visible.
        game.Advance(4);

        Assert.True(game.Platform.CursorVisible);
    }
}
