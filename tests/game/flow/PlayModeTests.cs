/*
 * Drives one whole game through an AppFixture and checks where each way of starting or leaving
 * play leads: the flow state, the active scene, the network session and the remembered mode. A
 * test sends a flow event, steps the game until a condition holds and then asserts on what is
 * left. The tests about the time before start-up build the fixture with boots: false and call Boot
 * themselves, because the default fixture is already past that point.
 */
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Flow;

public sealed class PlayModeTests
{
    [Theory]
    [InlineData(FlowEvents.SinglePlayer, 0, "HollowManor", PlayPrefs.MenuQuickMatch)]
    [InlineData(FlowEvents.FreePlay, 1, "GhostPractice", PlayPrefs.FreePlay)]
    public void Playing_alone_goes_from_the_title_straight_to_the_match_and_back(
        string mode, int faction, string scene, string rememberedAs)
    {
        using var game = new AppFixture();
        var starts = 0;
        EventHandler.RegisterEvent(GameEvents.KessraGameInit, () => starts++);

        for (var visit = 1; visit <= 2; visit++)
        {
            game.Send(mode, faction);
            // Leaving CheckUpdate is the first change of state, so the assertion that follows
            // fails if any other state, such as Room, comes before InGame.
            game.WaitUntil(() => game.State != "CheckUpdate");
            Assert.Equal("InGame", game.State);
            game.WaitUntil(() => StageMgr.One?.GetGameStatus() == GameStatus.InGame);
            // The count of KessraGameInit must equal the visit, 1 and then 2, so a match that
            // initialises twice or not at all on the second visit fails.
            Assert.Equal((visit, scene, rememberedAs), (starts, Scene.ActiveName, PlayPrefs.LastPlayMode));

            GameFlow.Instance.ExitGame();
            game.WaitUntil(() => game.Shows(UIModuleType.Title));
            game.Advance(1);
        }
    }

    [Fact]
    public void Starting_over_after_an_error_leaves_the_running_session()
    {
        using var game = new AppFixture();
        game.Send(FlowEvents.SinglePlayer);
        game.WaitForState<GameFlow.InGame>();

        ErrorReporter.Instance.ReportError(new ErrorCode(ErrorType.Network_DataError, ""));
        game.AnswerPopUp(confirm: true);
        game.WaitUntil(() => game.Shows(UIModuleType.Title));

        Assert.False(NetworkMgr.Instance.IsRunning);
        Assert.True(StageMgr.One == null);
    }

    [Fact]
    public void Before_there_is_a_profile_no_play_mode_starts()
    {
        using var game = new AppFixture(boots: false);
        game.Boot();
        game.WaitForState<GameFlow.CheckUpdate>();
        Assert.False(game.IsStartedUp);

        foreach (var mode in new[] { FlowEvents.SinglePlayer, FlowEvents.QuickMatch, FlowEvents.FreePlay, FlowEvents.CreateGame })
            EventMgr.Instance.TriggerEvent(mode);
        // Nothing is expected to happen, so there is no condition to wait for; the time gives a
        // session started by mistake the chance to show.
        game.Advance(2);

        Assert.False(NetworkMgr.Instance.IsRunning);
    }

    [Fact]
    public void Broken_switches_are_passed_over_and_the_others_still_apply()
    {
        var code = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version).Encode();
        using var game = new AppFixture(switches: ["-guid", "-frame:fast", $"-create:{code};north;6", "-frame:30", "-low"], boots: false);

        game.Boot();
        game.WaitUntil(() => game.IsStartedUp);

        // The whole line of switches logs exactly one exception, and the 30 and Low below come
        // from switches that stand after the malformed ones.
        Assert.Single(game.TakeLog(LogLevel.Exception));
        Assert.Equal((30, GameQualitySetting.QualityType.Low), (Clock.TargetFrameRate, GameQualitySetting.Instance.Quality));
        Assert.False(NetworkMgr.Instance.IsRunning);
    }
}
