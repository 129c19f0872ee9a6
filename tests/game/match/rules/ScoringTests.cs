/*
 * Checks how freezing, banishing and the end of time change the two teams' points and decide the
 * result. Each test starts its own round, notes or sets the points, acts through the round's
 * helpers and lets virtual time pass before comparing. Expected scores are worked out from the
 * round's own costs, so they keep up when the rules are tuned. The last tests go past the score,
 * to the battle record and to the vote.
 */
namespace Kessra.Tests.Match;

public sealed class ScoringTests
{
    [Fact]
    public void A_thawed_hunter_keeps_the_team_its_timeout_points()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var start = round.HunterPoints;
        round.Freeze(round.Hunters[0]);
        Assert.Equal((start - round.Costs.HumanImmobilizeScore, 1), (round.HunterPoints, round.Match.HumanCount));

        round.Thaw(round.Hunters[0]);
        // Waits to show that no cost of death follows once the hunter has been thawed.
        round.Advance(seconds: 20);

        Assert.Equal((start - round.Costs.HumanImmobilizeScore, 2), (round.HunterPoints, round.Match.HumanCount));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hunter_who_is_not_freed_costs_more_and_comes_back_even_if_the_ghost_has_left(bool ghostLeaves)
    {
        using var round = Round.Start(hunters: 2, ghosts: 2);
        var (hunter, ghost, start) = (round.Hunters[0], round.Ghosts[0], round.HunterPoints);
        round.Freeze(hunter, by: ghost);
        if (ghostLeaves)
            round.Stage.AIMgr.DestroyAIPlayer(ghost.ID);

        // Goes two seconds past the revival time, so that the hunter is back in place before the
        // checks.
        round.Advance(round.Costs.ReviveTime + 2);

        Assert.Equal(start - round.Costs.HumanImmobilizeScore - round.Costs.HumanDeathScore, round.HunterPoints);
        Assert.Equal((2, false), (round.Match.HumanCount, round.Match.IsFrozen(hunter)));
        // Any revival place will do, and he may stand up to 1 from its middle.
        Assert.Contains(
            SpawnSystem.Instance.GetSpawnPoints(SpawnSystem.RevivalType)!, place => Vector3.Distance(place.Position, hunter.Position) < 1);
    }

    [Fact]
    public void A_ghost_costs_a_little_when_revealed_and_a_lot_when_banished_and_comes_back()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var (ghost, start) = (round.Ghosts[0], round.GhostPoints);

        round.Reveal(ghost);
        round.Banish(ghost);
        // Both costs are charged by now, but the ghost is still an observer; the longer wait below
        // brings him back.
        round.Advance(3);
        Assert.Equal(start - round.Costs.GhostRevealedScore - round.Costs.GhostDeathScore, round.GhostPoints);
        Assert.Equal((Team.Observer, 0), (ghost.Team, round.Match.GhostCount));

        round.Advance(round.Costs.ReviveTime);
        Assert.Equal((Team.Ghost, 1), (ghost.Team, round.Match.GhostCount));
    }

    [Fact]
    public void Ghosts_without_points_lose_only_in_sudden_death()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        // The first banishment takes the last point and the ghost still returns. Only the next
        // one, at zero points, ends the round.
        round.Match.GhostScore = 1;

        round.Banish(round.Ghosts[0]);
        round.Advance(round.Costs.ReviveTime + 1);
        Assert.Equal(GameResult.None, round.Match.Result);

        round.Banish(round.Ghosts[0]);
        Assert.Equal(GameResult.Human, round.Match.Result);
    }

    [Fact]
    public void Hunters_without_points_stay_frozen_and_lose_with_the_last_one()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        // Exactly the price of one freeze, so the first freeze leaves the team with nothing.
        round.Match.HumanScore = round.Costs.HumanImmobilizeScore;

        round.Freeze(round.Hunters[0]);
        // With points left he would be revived by now. Without them he stays frozen, and the round
        // goes on because one hunter is still free.
        round.Advance(round.Costs.ReviveTime + 2);
        Assert.Equal((true, GameResult.None), (round.Match.IsFrozen(round.Hunters[0]), round.Match.Result));

        round.Freeze(round.Hunters[1]);
        Assert.Equal(GameResult.Ghost, round.Match.Result);
    }

    /// <summary>
    /// The result is recorded from the side of the local player, a hunter, so a ghost victory
    /// counts as a loss. In classic mode the points do not decide: hunters with 0 against 50 still
    /// win when time runs out.
    /// </summary>
    [Theory]
    [InlineData(GameRule.Mode.Score, 50, 40, GameResult.Human, BattleStatistics.Win)]
    [InlineData(GameRule.Mode.Enchantment, 40, 50, GameResult.Ghost, BattleStatistics.Lose)]
    [InlineData(GameRule.Mode.Score, 50, 50, GameResult.Draw, BattleStatistics.Draw)]
    [InlineData(GameRule.Mode.Classic, 0, 50, GameResult.Human, BattleStatistics.Win)]
    public void When_the_time_is_up_the_leader_wins_and_the_slow_motion_ends(
        GameRule.Mode mode, int hunterPoints, int ghostPoints, GameResult expected, string recordedAs)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, mode: mode);
        (round.Match.HumanScore, round.Match.GhostScore) = (hunterPoints, ghostPoints);
        // Taken before the round ends, so the last check reads this round's record whatever is
        // current by then.
        var record = BattleRecordSystem.Instance.Current!;

        Assert.Equal(expected, round.PlayRound());
        // The slowdown has to be seen first, or the wait for normal speed could pass before it had
        // begun.
        round.StepUntil(() => StageMgr.TimeScale < 1);
        round.StepUntil(() => StageMgr.TimeScale == 1, seconds: 15);
        round.Advance(1);

        Assert.Equal(1, record.Records[recordedAs]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Bots_follow_the_only_voter(bool forSecondOption)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, mode: GameRule.Mode.Classic);
        // Null means that no result has come yet, which keeps it apart from option 0.
        int? outcome = null;
        EventHandler.RegisterEvent<int>(GameEvents.KessraVoteResult, option => outcome = option);
        round.Banish(round.Ghosts[0]);
        // The vote runs at normal speed, whatever the banishment did to the time scale.
        StageMgr.TimeScale = 1;

        // Only the local player votes here, so the outcome shows which way the bots went. Both
        // options are tried, since bots with a fixed choice would pass one of them.
        EventHandler.ExecuteEvent(GameEvents.KessraVote, round.Local.ID, forSecondOption ? 1 : 0, true);
        round.StepUntil(() => outcome is not null);

        Assert.Equal(forSecondOption ? 1 : 0, outcome);
    }
}
