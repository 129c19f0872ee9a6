/*
 * Checks how a round ends: the clock, the winner, the close-up, the result rows and the vote. The
 * tests start a round in a known line-up, register for the events they care about, and bring the
 * end about by banishing, freezing or running out the time. Classic mode is used where a single
 * banishing or freezing has to decide the round.
 */
namespace Kessra.Tests.Match;

public sealed class RoundEndTests
{
    [Fact]
    public void The_clock_is_shown_once_a_second_and_with_equal_points_the_side_still_standing_wins_with_nobody_in_close_up()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        List<string> seen = [];
        EventHandler.RegisterEvent<float, string>(GameEvents.KessraUpdateTime, (_, text) => seen.Add(text));
        EventHandler.RegisterEvent(GameEvents.KessraTimeUp, () => seen.Add("time up"));
        EventHandler.RegisterEvent<Player?>(GameEvents.KessraGameHighlight, player => seen.Add(player?.PlayerName ?? "nobody"));
        // Less than a second remains, so the ghost banished next is still out when time runs out.
        round.StepUntil(() => round.Match.TimeLeft < 1, round.Settings.TotalGameTime);
        round.Banish(round.Ghosts[0]);
        // Set after the banishing, so that points it may have moved are included and the sides are
        // level.
        round.Match.HumanScore = round.GhostPoints;

        Assert.Equal(GameResult.Human, round.PlayRound());
        Assert.Equal(["04:59", "04:58"], seen[..2]);
        // Nobody decided the round, so the highlight event comes with null, which the listener
        // notes as "nobody".
        Assert.Equal(["00:01", "00:00", "time up", "nobody"], seen[^4..]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_deciding_player_is_shown_in_close_up_and_the_camera_comes_back_even_if_he_leaves(bool leaves)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, mode: GameRule.Mode.Classic);
        // The camera size is kept before the close-up changes it, to compare at the end.
        var (hero, size) = (round.Hunters[1], Camera.Main!.OrthographicSize);

        round.Banish(round.Ghosts[0], by: hero);
        round.Advance(2);
        Assert.Same(hero, StageMgr.CameraTarget);
        Assert.Equal(3, Camera.Main.OrthographicSize, 0.01);
        // The camera is on the hero at this moment, so it loses its target in the middle of the
        // close-up.
        if (leaves)
            round.Stage.AIMgr.DestroyAIPlayer(hero.ID);
        round.StepUntil(() => BattleRecordSystem.Instance.Current!.Saved);

        Assert.Equal((round.Local, 1), (Scene.Find<FollowCamera>()!.Target, StageMgr.TimeScale));
        Assert.Equal(size, Camera.Main.OrthographicSize, 0.05);
    }

    [Fact]
    public void A_banished_ghost_shares_in_his_side_s_win()
    {
        using var round = Round.Start(hunters: 1, ghosts: 2, mode: GameRule.Mode.Classic);
        List<PlayerGameRecord> rows = [];
        EventHandler.RegisterEvent<List<PlayerGameRecord>, int, bool>(GameEvents.KessraGameEnd, (records, _, _) => rows = records);
        round.Banish(round.Ghosts[0]);
        round.Advance(3);

        // The only hunter is frozen, which gives the ghosts the round.
        round.Freeze(round.Local);

        // Compares ids in order, so the ghost banished earlier must have a winning row as well as
        // the one still standing.
        Assert.Equal(round.Ghosts.Select(ghost => (int)ghost.ID), rows.Where(row => row.IsGhostWin).Select(row => row.PlayerID));
        Assert.DoesNotContain(rows, row => row.IsHumanWin);
    }

    /// <summary>The votes are options, with "s" after the server's. Bots' votes are left out, since the vote is closed by hand.</summary>
    [Theory]
    [InlineData("1s 0 0", 0)]
    [InlineData("0 1s", 1)]
    [InlineData("1 0", 1)]
    [InlineData("-1 2", 2)]
    [InlineData("-1s", 0)]
    public void The_vote_goes_to_the_heaviest_option_or_else_the_earliest(string votes, int winner)
    {
        using var round = Round.Start(hunters: 3, ghosts: 1, mode: GameRule.Mode.Classic);
        List<int> results = [];
        EventHandler.RegisterEvent<int>(GameEvents.KessraVoteResult, results.Add);
        round.Banish(round.Ghosts[0]);

        // The server's vote weighs more than one ordinary vote but less than two: it wins in "0
        // 1s" and loses in "1s 0 0". In the tie "1 0" the option voted for first wins, not the
        // lowest. An option of -1 adds nothing, and with no other vote the result is 0.
        foreach (var vote in votes.Split(' '))
            EventHandler.ExecuteEvent(GameEvents.KessraVote, round.Local.ID, int.Parse(vote.TrimEnd('s')), vote.EndsWith('s'));
        EventHandler.ExecuteEvent(GameEvents.KessraVoteEnd);
        // Closing the vote a second time must not announce another result.
        EventHandler.ExecuteEvent(GameEvents.KessraVoteEnd);

        Assert.Equal([winner], results);
    }
}
