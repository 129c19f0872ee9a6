/*
 * Plays out what happens to hunters and ghosts after they are frozen or banished: when they
 * return, where, and at what cost in points. Each test starts a round on the virtual clock, forces
 * a freeze or a banishment, lets time pass and then reads the scores, the teams and the positions.
 * The places come from the spawn system and the statistics from the current battle record, so both
 * helpers are used only once a round has started. Tests that listen for events register before the
 * freeze that sets them off.
 */
namespace Kessra.Tests.Match;

public sealed class RevivalTests
{
    [Fact]
    public void A_hunter_whom_nobody_frees_costs_more_and_comes_back_away_from_the_ghosts_with_the_power_he_had()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        // The points are read and the listener is registered before the freeze, so that the first
        // reviving state is not missed.
        var (start, costs, states) = (round.HunterPoints, round.Costs, LocalReviveStates());
        Round.Place(round.Ghosts[0], RevivalPlaces[0]);
        round.Local.Power = 30;

        round.Freeze(round.Local);
        // One second short of the revival time he must still be frozen; the three seconds after
        // that carry the clock two seconds past it.
        round.Advance(costs.ReviveTime - 1);
        Assert.True(round.Match.IsFrozen(round.Local));
        round.Advance(3);

        // Both costs are due: one for being frozen and another because nobody freed him in time.
        Assert.Equal(start - costs.HumanImmobilizeScore - costs.HumanDeathScore, round.HunterPoints);
        Assert.Equal((2, 30), (round.Match.HumanCount, round.Local.Power));
        Assert.Contains(RevivalPlaces, place => Vector3.Distance(place, round.Local.Position) < 0.1f);
        Assert.True(round.Local.ExactDistanceTo(round.Ghosts[0]) >= costs.ReviveRange);
        // The same state may be reported many times, so only the distinct ones are compared, in
        // the order they first came.
        Assert.Equal([ReviveState.Reviving, ReviveState.None], states.Distinct());
        Assert.Equal((1, 0), (Counter(BattleStatistics.Frozen), Counter(BattleStatistics.Rescue)));
    }

    [Fact]
    public void A_banished_ghost_watches_and_then_returns_at_the_place_farthest_from_danger()
    {
        using var round = Round.Start(hunters: 6, ghosts: 2);
        var ghost = round.Ghosts[0];
        round.Banish(ghost);

        // Every place is watched, the last one least closely.
        var places = RevivalPlaces;
        // There must be a choice of at least two places, and enough hunters to put one at each.
        Assert.InRange(places.Length, 2, round.Hunters.Length);
        // Hunters stand 0.2 beside every place but the last, where they stand 1 away. The nearest
        // danger is therefore farthest from the last place. With more hunters than places, the
        // remainder wraps round to the first ones.
        for (var i = 0; i < round.Hunters.Length; i++)
            Round.Place(round.Hunters[i], places[i % places.Length] + Vector3.UnitX * (i == places.Length - 1 ? 1 : 0.2f));
        round.Advance(3);
        // While he waits he is an observer and does not count as a ghost, which leaves one of the
        // two.
        Assert.Equal((Team.Observer, 1), (ghost.Team, round.Match.GhostCount));
        round.StepUntil(() => ghost.Team == Team.Ghost, round.Costs.ReviveTime);

        Assert.Equal(places[^1], ghost.Position);
        Assert.Equal(1, Counter(BattleStatistics.Kill));
    }

    [Theory]
    [InlineData(1, SpawnSystem.RevivalType)]
    [InlineData(0, SpawnSystem.GhostType)]
    public void A_banished_ghost_comes_back_where_nobody_stands(int placesLeft, string placeType)
    {
        const int HollowManorRevivalPlaces = 6;
        // One ghost is banished and the rest each fill a place. With one place left, 6 - 1 + 1 = 6
        // ghosts leave five to stand on places; with none left, seven leave six, and the returning
        // ghost has to use a ghost spawn point instead.
        using var round = Round.Start(hunters: 1, ghosts: HollowManorRevivalPlaces - placesLeft + 1);
        Assert.Equal(HollowManorRevivalPlaces, RevivalPlaces.Length);
        var ghost = round.Ghosts[^1];
        round.Banish(ghost);
        round.StepUntil(() => ghost.Team == Team.Observer);

        // The others stand on the places, just off their middles, and the hunter far from all of them.
        Player[] others = [.. round.Stage.ControlPlayerList.Where(player => player != ghost)];
        // The hunter is moved away so that only the teammates decide which places are taken.
        Round.Place(round.Local, StageMgr.FarFarAway);
        // Pairing stops at the shorter list, so with five teammates the sixth place stays empty.
        foreach (var (teammate, place) in others.Where(player => player != round.Local).Zip(RevivalPlaces))
            Round.Place(teammate, place + new Vector3(0.3f, 0.2f, 0));
        round.StepUntil(() => ghost.Team == Team.Ghost, round.Costs.ReviveTime + 1);

        Assert.Contains(SpawnSystem.Instance.GetSpawnPoints(placeType)!, place => Vector3.Distance(place.Position, ghost.Position) < 0.1f);
        // The teammates stand about 0.36 from the middle of their places, so a ghost put on a
        // taken place would fail the 0.7 limit.
        Assert.All(others, other => Assert.True(other.ExactDistanceTo(ghost) > 0.7f, $"{other.PlayerName} on the ghost"));
    }

    [Fact]
    public void Sudden_death_still_comes_when_the_ghost_who_lost_the_last_point_leaves()
    {
        using var round = Round.Start(hunters: 2, ghosts: 2);
        var (first, second) = (round.Ghosts[0], round.Ghosts[1]);
        // A single point is left, so the first banishment uses it up and the second finds none.
        round.Match.GhostScore = 1;
        round.Banish(first);
        round.Banish(second);
        round.Stage.AIMgr.DestroyAIPlayer(first.ID);
        // Long enough for the second ghost to return. The round must still be open at zero points,
        // although the first ghost is gone for good.
        round.Advance(round.Costs.ReviveTime + 1);
        Assert.Equal((0, GameResult.None), (round.GhostPoints, round.Match.Result));

        // With no points left and no other ghost in play, this banishment decides the round.
        round.Banish(second);

        Assert.Equal(GameResult.Human, round.Match.Result);
    }

    [Fact]
    public void A_hunter_frozen_by_a_ghost_who_has_left_is_revived_with_nobody_credited()
    {
        using var round = Round.Start(hunters: 2, ghosts: 2);
        List<int> credited = [];
        EventHandler.RegisterEvent<int, string, string, int>(GameEvents.KessraKill, (killer, _, _, _) => credited.Add(killer));
        var (start, leaver) = (round.HunterPoints, round.Ghosts[0]);

        round.Freeze(round.Local, by: leaver);
        round.Stage.AIMgr.DestroyAIPlayer(leaver.ID);
        round.Advance(round.Costs.ReviveTime + 2);

        // Freezing and the later revival together report one kill. Crediting the departed ghost
        // again at the revival would add a second entry.
        Assert.Equal([(int)leaver.ID], credited);
        Assert.Equal(start - round.Costs.HumanImmobilizeScore - round.Costs.HumanDeathScore, round.HunterPoints);
        Assert.Equal(2, round.Match.HumanCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shattered_hunter_is_not_revived_by_leaving_or_by_the_next_deal(bool leaves)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var (start, hunter) = (round.HunterPoints, round.Hunters[1]);
        round.Freeze(hunter);
        // Stops as soon as the ice is gone, which is before the hunter has come back, so that the
        // events below arrive between the two.
        round.StepUntil(() => !round.Match.IsFrozen(hunter), round.Costs.ReviveTime + 1);
        round.Step(5);

        // A revival that names no player must not bring him back either.
        EventHandler.ExecuteEvent<Player?>(GameEvents.RevivePlayer, null);
        if (leaves)
            round.Stage.AIMgr.DestroyAIPlayer(hunter.ID);
        else
            EventHandler.ExecuteEvent(GameEvents.KessraGameInit);

        Assert.Equal(leaves ? 2 : 3, round.Match.PlayerStatuses.Count);
        // Leaving costs only the freeze, as the cost of death has not been charged. A new deal
        // puts the points back to their start, and a late charge would show here.
        Assert.Equal(leaves ? start - round.Costs.HumanImmobilizeScore : start, round.HunterPoints);
    }

    private static Vector3[] RevivalPlaces =>
        [.. SpawnSystem.Instance.GetSpawnPoints(SpawnSystem.RevivalType)!.Select(place => place.Position)];

    /// <summary>
    /// A statistic that was never recorded counts as zero.
    /// </summary>
    private static int Counter(string name) => BattleRecordSystem.Instance.Current!.Records.GetValueOrDefault(name);

    private static List<ReviveState> LocalReviveStates()
    {
        List<ReviveState> states = [];
        EventHandler.RegisterEvent<byte, float>(GameEvents.KessraPlayerReviving, (state, _) => states.Add((ReviveState)state));
        return states;
    }
}
