/*
 * Sets bots among walls, lamps, seals and other players and checks what comes of their decisions
 * within a time limit: who is revealed, frozen, freed or reached. Most tests furnish a BotRoom and
 * then call Begin, whose event ends the count down; until then the bots stand still. Players from
 * AddPlayer are mere targets that act only when the test makes them. The test of the last hunter
 * runs in a full Round instead, and the patrol test puts its bots on shipped maps.
 */
namespace Kessra.Tests.Bots;

/// <summary>The shipped decision graph with the shipped spells.</summary>
public sealed class BotPlayTests
{
    [Fact]
    public void A_hunter_flares_at_a_ghost_it_feels_and_strikes_it_down()
    {
        using var room = new BotRoom();
        var hunter = room.AddBot(StageFixture.Hunter, 4, 0);
        var ghost = room.AddPlayer(StageFixture.Ghost, 7, 0);
        room.Begin();

        room.StepUntil(() => ghost.InvisibilityPower <= 0, seconds: 2);
        // When the ghost is revealed, the hunter has paid for exactly one flare and the ghost is
        // unhurt, so the flare comes before any strike.
        Assert.Equal((hunter.MaxPower - Assets.Require<SpellInfo>("Spell_Flare").PowerCost, ghost.MaxHealth), (hunter.Power, ghost.Health));
        room.StepUntil(() => !ghost.IsAlive, seconds: 4);
    }

    [Fact]
    public void A_hunter_alone_patrols_both_halves_of_the_room_and_saves_its_power()
    {
        using var room = new BotRoom();
        var hunter = room.AddBot(StageFixture.Hunter, 6, 0);
        room.Advance(1);
        Assert.Equal(new Vector3(6, 0, 0), hunter.Position);
        room.Begin();

        // The dividing wall stands at x = 0, so getting below -4 and back above 4 means going
        // round one of its ends twice.
        room.StepUntil(() => hunter.Position.X < -4, seconds: 40);
        room.StepUntil(() => hunter.Position.X > 4, seconds: 40);

        Assert.Equal(100, hunter.Power);
        // The limit is 9,600 bytes over 600 frames. Now and then a frame may allocate, but one
        // object in every frame, at least 24 bytes in a 64-bit process, would break it.
        Assert.InRange(room.AllocatedBytes(frames: 600), 0, 600 * 16); // Footsteps take a little.;
    }

    [Fact]
    public void A_hunter_walks_round_a_wall_to_thaw_a_teammate_who_then_plays_on()
    {
        using var room = new BotRoom();
        // The two stand 6 apart with the dividing wall between them. It reaches from y = -4.5 to
        // 4.5, so the way leads through a gap at one end.
        var frozen = room.AddBot(StageFixture.Hunter, -3, 0);
        room.AddBot(StageFixture.Hunter, 3, 0);
        room.Freeze(frozen);
        room.Begin();

        room.StepUntil(() => !frozen.IsMovementStun, seconds: 6);

        room.StepUntil(() => Vector3.Distance(frozen.Position, new Vector3(-3, 0, 0)) > 3, seconds: 4);
    }

    [Fact]
    public void A_hunter_who_cannot_get_near_enough_to_free_a_teammate_does_not_stand_by_him()
    {
        using var room = new BotRoom();

        // A nook in the east wall, too narrow to walk into, with the block of ice at its back.
        room.AddWall(11, 0.75f, 2, 0.7f);
        // The walls are 0.7 thick round y = 0.75 and -0.75, which leaves a slot from -0.4 to 0.4
        // that is 0.8 wide and 2 deep.
        room.AddWall(11, -0.75f, 2, 0.7f);
        var hunter = room.AddBot(StageFixture.Hunter, 2, -3);
        var frozen = room.AddPlayer(StageFixture.Hunter, 5, 4);
        // Freeze puts its ghost one unit above the victim, which in the nook would be inside the
        // upper wall. So the hunter is frozen in the open and moved into the nook afterwards.
        room.Freeze(frozen);
        frozen.Teleport(new Vector3(11.6f, 0, 0), Quaternion.Identity);
        room.Begin();
        room.StepUntil(() => hunter.ExactDistanceTo(frozen) < 2.5f);

        var besideHim = 0;
        // Looks ten times a second for 30 seconds. The bot may spend up to half of these 300 looks
        // beside the frozen hunter, as it may come back to try again.
        for (var tenth = 0; tenth < 300; tenth++)
        {
            room.Advance(0.1f);
            besideHim += hunter.ExactDistanceTo(frozen) < 2.5f ? 1 : 0;
        }

        // Had the bot managed to free him, the count of looks would prove nothing.
        Assert.True(frozen.IsMovementStun);
        Assert.InRange(besideHim, 0, 150);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hunter_without_power_refills_at_the_nearest_lamp_and_mends_it_first_if_need_be(bool isLit)
    {
        using var room = new BotRoom();
        var lamp = room.AddUnit("Unit_Lamp", 9, 5);
        room.AddUnit("Unit_Lamp", -10, -6);
        var hunter = room.AddBot(StageFixture.Hunter, 6, -3);
        hunter.Power = 0;
        // A lamp that is out is a dead unit. In that case the 12 seconds must cover the walk, the
        // mending and the refill, and finding the lamp alive at the end proves the mending.
        if (!isLit)
            lamp.Kill(null, null);
        room.Begin();

        room.StepUntil(() => hunter.Power == 100, seconds: 12);

        Assert.True(lamp.IsAlive);
        // The other lamp is on the far side of the room, so being within 2.5 of this one shows
        // that the nearest was chosen.
        Assert.InRange(hunter.ExactDistanceTo(lamp), 0, 2.5f);
    }

    [Fact]
    public void Where_there_are_seals_hunters_charge_them_all_and_so_reveal_a_distant_ghost()
    {
        using var room = new BotRoom();
        room.Stage.GameMode = GameRule.Mode.Enchantment;
        room.Runner.Spawn(Assets.Require<NetworkObject>("GameManager"), null, null, PlayerRef.None, null);
        foreach (var (x, y) in new[] { (9, 5), (9, -5), (-9, 5), (-9, -5) })
            room.AddUnit("Unit_Seal", x, y);
        room.AddBot(StageFixture.Hunter, 3, 0);
        room.AddBot(StageFixture.Hunter, -3, 0);
        // At x = 30 the ghost is far beyond the east wall at 12.5, so no hunter walks up to it and
        // the seals have to reveal it.
        var ghost = room.AddPlayer(StageFixture.Ghost, 30, 0);
        room.Begin();

        room.StepUntil(() => ghost.InvisibilityPower <= 0, seconds: 70);
    }

    [Fact]
    public void A_ghost_stalks_a_hunter_round_a_wall_chills_it_and_makes_off()
    {
        using var room = new BotRoom();
        // At y = 3 the dividing wall bars the straight way of 4 to the hunter. It ends at y = 4.5,
        // where the ghost can get round.
        var ghost = room.AddBot(StageFixture.Ghost, -2, 3);
        var hunter = room.AddPlayer(StageFixture.Hunter, 2, 3);
        room.Begin();

        room.StepUntil(() => hunter.IsMovementStun, seconds: 10);

        room.StepUntil(() => ghost.ExactDistanceTo(hunter) > 5, seconds: 3);
    }

    [Fact]
    public void A_revealed_ghost_flees_and_comes_back_once_it_is_unseen()
    {
        using var room = new BotRoom();
        var ghost = room.AddBot(StageFixture.Ghost, 6, 0);
        var hunter = room.AddPlayer(StageFixture.Hunter, 9, 0);
        room.Begin();

        hunter.CastClassSpell(Assets.Require<SpellInfo>("Spell_Flare"));
        room.Advance(4.5f);
        Assert.InRange(ghost.ExactDistanceTo(hunter), 10, 30);
        Assert.False(hunter.IsMovementStun);

        // The hunter stands where he was put, so if he is frozen the ghost has come back to him.
        room.StepUntil(() => hunter.IsMovementStun, seconds: 60);
    }

    [Fact]
    public void With_one_hunter_left_standing_the_ghosts_cross_the_map_for_him()
    {
        using var round = Round.Start(hunters: 2, ghosts: 2);
        round.Match.HumanScore = 0;
        round.Freeze(round.Hunters[1]);
        var last = round.Local;
        var wander = Scene.Find<FloorPlanLoader>()!.PlacesOf("Wander");
        // Picks the marked place whose nearest ghost is farthest away, so that neither ghost
        // starts close to the last hunter.
        Round.Place(last, wander.MaxBy(place => round.Ghosts.Min(ghost => Vector3.Distance(ghost.Position, place))));
        Assert.All(round.Ghosts, ghost => Assert.True(ghost.ExactDistanceTo(last) > 25));
        foreach (var ghost in round.Ghosts)
            ghost.SetAI(true);

        round.StepUntil(() => last.IsMovementStun, seconds: 20);
    }

    [Fact]
    public void A_hunter_hemmed_in_by_others_works_its_way_out()
    {
        using var room = BotRoom.WithOnly("""{ "$type": "AIEscape", "escapePoints": [[11, 0]] }""");
        // The two stand side by side across the straight way from x = 5 to x = 11. As kinematic
        // bodies they cannot be pushed aside, so the bot has to find a way round.
        foreach (var y in new[] { 0.4f, -0.4f })
            room.AddPlayer(StageFixture.Hunter, 6, y).Body!.IsKinematic = true;
        var hunter = room.AddBot(StageFixture.Hunter, 5, 0);
        room.Begin();

        room.StepUntil(() => hunter.Position.X > 10, seconds: 6);
    }

    [Theory]
    [InlineData("Map_HollowManor")]
    [InlineData("Map_FrostCloister")]
    public void Patrolling_hunters_visit_every_place_that_a_map_marks_and_never_stick(string address)
    {
        using var stage = new StageFixture();
        var places = Scene.Instantiate(Assets.Require<SceneObject>(address)).GetComponent<FloorPlanLoader>()!.PlacesOf("Wander").ToList();
        stage.Local.Teleport(StageMgr.FarFarAway, Quaternion.Identity);
        stage.Stage.AIMgr.CreateOrDestroyAI(5);
        var bots = stage.Stage.AIMgr.AIPlayers.Values.ToList();
        foreach (var (i, bot) in bots.Index())
        {
            stage.Become(bot, StageFixture.Hunter);
            bot.Teleport(places[i], Quaternion.Identity);
        }

        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        var strides = new Dictionary<Player, float>();
        // Each of the 60 rounds is 15 looks of 0.2 seconds, so 3 seconds, and the whole patrol
        // lasts 180.
        for (var round = 0; round < 60; round++)
        {
            var before = bots.ToDictionary(bot => bot, bot => bot.Position);
            strides.Clear();
            for (var look = 0; look < 15; look++)
            {
                stage.Advance(0.2f);
                places.RemoveAll(place => bots.Any(bot => Vector3.Distance(bot.Position, place) < 3));
                bots.ForEach(bot => strides[bot] = Math.Max(strides.GetValueOrDefault(bot), Vector3.Distance(bot.Position, before[bot])));
            }

            // A stride is the farthest a bot got from where it began the round, not the length of
            // its path. Less than 1.5 in 3 seconds counts as stuck, and more than 13 as a jump no
            // walk explains.
            Assert.All(strides.Values, stride => Assert.InRange(stride, 1.5f, 13));
        }

        Assert.Empty(places);
    }

    [Fact]
    public void A_bot_halts_between_rounds_and_plays_the_next_on_its_new_side()
    {
        using var room = new BotRoom();
        var bot = room.AddBot(StageFixture.Hunter, 6, 0);
        room.Begin();
        room.Advance(1);
        Assert.Equal(("Patrol", LayerMgr.AI), (BotRoom.StateOf(bot), bot.Collider.SceneObject.Layer));

        EventHandler.ExecuteEvent(GameEvents.KessraGameHighlight, room.Local);
        room.Step(2);
        // Read two steps after the highlight, this place must still hold two seconds later,
        // through the start of the next count down and the change of side.
        var stoppedAt = bot.Position;
        room.Advance(1);
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        room.Become(bot, StageFixture.Ghost);
        room.Advance(1);
        Assert.Equal(stoppedAt, bot.Position);

        room.Begin();
        room.StepUntil(() => Vector3.Distance(bot.Position, stoppedAt) > 2, seconds: 3);
        Assert.Equal("Roam", BotRoom.StateOf(bot));
    }
}
