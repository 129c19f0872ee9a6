/*
 * Checks whom the camera follows once the local player is out of play, in whole simulated rounds.
 * Each test takes the local player out, by freezing or banishing, lets some seconds pass and then
 * asks for other targets through Next, which raises the same event that a change of target uses.
 * The results are read from the static StageMgr and from the scene's FollowCamera, so they hold
 * only while the round is alive.
 */
namespace Kessra.Tests.Match;

public sealed class SpectatingTests
{
    [Fact]
    public void A_frozen_hunter_looks_round_the_others_and_gets_the_camera_back_when_freed()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        round.Freeze(round.Local);
        round.Advance(2.5f);

        // Three requests must give three different values, so a search that sticks or swings
        // between two players leaves a smaller set.
        var watched = Enumerable.Range(0, 3).Select(_ => Next(round)).ToHashSet();
        round.Thaw(round.Local);

        Assert.Equal(3, watched.Count);
        Assert.Same(round.Local, StageMgr.CameraTarget);
    }

    [Fact]
    public void The_search_ends_when_there_is_nobody_else_to_watch_or_the_watched_player_has_left()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: Team.Ghost);
        round.Banish(round.Local);
        round.Advance(3);
        var watched = StageMgr.CameraTarget!;
        var other = round.Hunters.Single(hunter => hunter != watched);

        // With the watched hunter gone one hunter is left, and both directions of the search must
        // come back to him instead of running on.
        round.Stage.AIMgr.DestroyAIPlayer(watched.ID);
        round.Step(2);

        Assert.All([Next(round), Next(round), Next(round, diff: -1)], target => Assert.Same(other, target));
    }

    [Fact]
    public void The_overview_shows_the_map_and_gives_the_camera_back_although_the_watched_player_has_left()
    {
        using var round = Round.Start(hunters: 3, ghosts: 2, local: Team.Ghost);
        var last = round.Match.PlayerStatuses[^1].Player;
        round.Banish(round.Local);
        round.Advance(3);
        // The condition itself moves the camera on and steps a frame, so each check tries the next
        // player until the last one in the list is watched.
        round.StepUntil(() => Next(round) == last, 1);

        EventHandler.ExecuteEvent(GameEvents.ChangeView);
        round.Advance(1);
        Assert.Equal((ViewType.Map, null), (StageMgr.ViewType, Scene.Find<FollowCamera>()!.Target));
        Assert.True(Camera.Main!.OrthographicSize > 8);
        // He leaves while the map is shown, so the list's last entry, read again below, is by then
        // somebody else.
        round.Stage.AIMgr.DestroyAIPlayer(last.ID);
        EventHandler.ExecuteEvent(GameEvents.ChangeView);

        Assert.Equal((ViewType.Player, round.Match.PlayerStatuses[^1].Player), (StageMgr.ViewType, Scene.Find<FollowCamera>()!.Target));
    }

    private static Player? Next(Round round, int diff = 1)
    {
        EventHandler.ExecuteEvent(GameEvents.CameraTargetChanged, diff);
        round.Step();
        return StageMgr.CameraTarget;
    }
}
