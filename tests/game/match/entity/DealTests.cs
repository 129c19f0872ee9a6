/*
 * Checks how sides and starting places are dealt. Most tests go through Dealt, which enters a
 * match, applies a test's own preparation, opens the match and stops at the countdown, when the
 * deal is done. DealAgain then forces further deals without playing the rounds out.
 */
namespace Kessra.Tests.Match;

public sealed class DealTests
{
    [Theory]
    [InlineData(MatchFixture.HollowManor, 6, 2)]
    [InlineData(MatchFixture.HollowManor, 12, 4)]
    [InlineData(MatchFixture.FrostCloister, 9, 3)]
    [InlineData(MatchFixture.FrostCloister, 12, 4)]
    public void One_player_in_three_is_a_ghost_and_each_starts_on_a_place_of_his_own(int map, int players, int ghosts)
    {
        using var game = Dealt(map, players);

        Assert.Equal((players - ghosts, ghosts), (game.Match.HumanCount, game.Match.GhostCount));
        Assert.True(game.Match.HumanScore > 0 && game.Match.GhostScore > 0);
        Assert.Equal(players, game.Stage.ControlPlayerList.Select(player => player.Position).Distinct().Count());
        // Spawn places are looked up under the name of the team, so a player must stand on one of
        // his own side's.
        Assert.All(game.Stage.ControlPlayerList, player => Assert.Contains(
            SpawnSystem.Instance.GetSpawnPoints($"{player.Team}")!, place => Vector3.Distance(place.Position, player.Position) < 0.1f));
        Assert.False(InputController.FetchInput);
    }

    [Theory]
    [InlineData(Team.Human)]
    [InlineData(Team.Ghost)]
    public void A_chosen_side_holds_round_after_round(Team side)
    {
        using var game = Dealt(prepare: game => Round.ChooseSide(game.Local, side));
        for (var round = 0; round < 6; round++)
        {
            // The first pass sees the deal made by Dealt, the later ones those made by DealAgain.
            Assert.Equal((side, 2), (game.Local.Team, game.Ghosts.Length));
            DealAgain(game);
        }
    }

    [Fact]
    public void The_choice_of_someone_who_has_gone_counts_for_nothing()
    {
        using var game = Dealt(prepare: _ =>
        {
            // Three slots ask for the same side under ids outside the dealt six. Were they
            // counted, the split of 4 and 2 would shift.
            var slot = new PlayerState("Gone", PlayerState.Present) { AssignedFaction = PlayerState.FactionSetting.Wrethe };
            for (var id = 7ul; id < 10; id++)
                PlayerManager.Instance.PlayerSlots[id] = slot;
        });

        Assert.Equal((4, 2), (game.Hunters.Length, game.Ghosts.Length));
    }

    [Fact]
    public void The_rotating_deal_moves_along_the_list_and_bears_an_empty_one()
    {
        using var game = Dealt(prepare: _ => StageMgr.RotatePlayerFaction = true);
        var players = game.Stage.ControlPlayerList;
        // With six players two are ghosts: the first two of the list, then the next two.
        Assert.Equal(players[0..2], game.Ghosts);
        DealAgain(game);
        Assert.Equal(players[2..4], game.Ghosts);

        // One place leaves the local player alone, and he has chosen a side, so the rotation has
        // nobody left to pick from and must cope.
        game.Stage.AIPlayer = 1;
        Round.ChooseSide(game.Local, Team.Human);
        DealAgain(game);

        Assert.Equal([game.Local], game.Hunters);
        Assert.Empty(game.Ghosts);
    }

    [Theory]
    [InlineData(0, Team.Human, 1)]
    [InlineData(1, Team.Ghost, 2)]
    public void In_free_play_every_bot_is_on_the_other_side_and_the_clock_stands_still(int choice, Team side, int hunters)
    {
        using var game = new MatchFixture();
        (PlayPrefs.LastPlayMode, PlayPrefs.FreePlayFaction) = (PlayPrefs.FreePlay, choice);
        // The preferences have to be set before entering. Of three players, choice 0 makes the
        // local one the sole hunter against two bots, and choice 1 makes him the ghost against two
        // hunters.
        game.EnterAlone(players: 3);
        game.OpenMatch();
        game.AwaitStatus(GameStatus.InGame);
        game.Advance(2);

        Assert.Equal((side, hunters), (game.Local.Team, game.Hunters.Length));
        // Two seconds into the game the time left is still the full length.
        Assert.Equal(game.Settings.TotalGameTime, game.Match.TimeLeft);
    }

    [Fact]
    public void A_scene_without_places_or_cameras_still_plays_a_round_to_its_end()
    {
        using var game = new MatchFixture();
        // Replaces the map with a bare one that has no camera, so the code that looks for places
        // and cameras finds none.
        game.AddContent(("maps/HollowManor.json", """{ "$extends": "MatchScene", "children": [{ "name": "Camera", "$remove": true }] }"""));
        game.EnterAlone(players: 3);
        game.OpenMatch();
        game.AwaitStatus(GameStatus.InGame);

        // With no points and every hunter killed the round is lost, and reaching the countdown
        // again shows that the next one began.
        game.Match.HumanScore = 0;
        foreach (var hunter in game.Hunters)
            hunter.Kill(game.Ghosts[0], null);
        game.AwaitStatus(GameStatus.CountDownStart);

        // The two missing cameras are reported once each, and nothing else may be logged as an
        // error.
        Assert.Equal(["FollowCamera is null!!", "MultipleFollowCamera is null!!"], game.TakeLog(LogLevel.Error));
    }

    /// <summary>
    /// The preparation runs after the players have entered but before the deal, so it can use the
    /// local player and still affect the sides. The caller disposes of the fixture.
    /// </summary>
    private static MatchFixture Dealt(int map = MatchFixture.HollowManor, int players = 6, Action<MatchFixture>? prepare = null)
    {
        var game = new MatchFixture();
        game.EnterAlone(map, players);
        prepare?.Invoke(game);
        game.OpenMatch();
        game.AwaitStatus(GameStatus.CountDownStart);
        return game;
    }

    /// <summary>
    /// Raises the event that sets up a round and gives it two frames to take effect.
    /// </summary>
    private static void DealAgain(MatchFixture game)
    {
        EventHandler.ExecuteEvent(GameEvents.KessraGameInit);
        game.Step(2);
    }
}
