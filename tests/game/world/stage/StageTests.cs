/*
 * Tests the stage as keeper of the units in a match: how they enter and leave its lists, are
 * pooled, found by area queries and cleared away at the end. Each test opens its own StageFixture,
 * which supplies a stage with a local player, and reaches the stage through the static property
 * below. Joining and leaving the lists are put off to a later step, so the tests step the game
 * between an action and the check where that matters.
 */
using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

public sealed class StageTests
{
    /// <summary>
    /// Looked up anew at each use, so after a new session starts it gives the new stage. It must
    /// not be used while no stage is running.
    /// </summary>
    private static StageMgr Stage => StageMgr.One!;

    [Fact]
    public void A_player_joins_the_lists_with_the_next_tick_or_the_start_of_a_match_and_leaves_once()
    {
        using var game = new StageFixture();
        var farewells = 0;
        EventHandler.RegisterEvent<Player>(GameEvents.ClientDisconnected, _ => farewells++);
        Stage.CreatePlayer(new Vector3(3, 0, 0), null, (_, spawned) => spawned.GetComponent<Player>()!.Init(fadeIn: false));
        // The new player exists by now, but only the local one is listed.
        Assert.Single(Stage.PlayerList);

        // The start of a match takes in waiting players at once, so no step is needed before the
        // lists are read.
        EventHandler.ExecuteEvent(GameEvents.KessraStart);
        var bot = Stage.ControlPlayerList[1];
        Assert.True(bot.IsAI);
        Assert.Same(bot, Stage.Get(bot.Collider));
        Assert.Equal(1, Stage.GetRealPlayerCount());

        // The second call must change nothing: the farewell below is counted once. The unit is
        // dead at once, but leaves the lists only with the steps that follow.
        bot.Despawn();
        bot.Despawn();
        Assert.Equal((false, UnitControlState.Died, 0), (bot.IsAlive, bot.ControlState, bot.MaxPower));
        game.Step(2);

        Assert.Equal(1, farewells);
        Assert.Equal([game.Local], Stage.PlayerList);
        Assert.Null(Stage.Get(bot.ID));
        Assert.DoesNotContain(bot, game.Local.VisibleEntities);
    }

    [Fact]
    public void A_parked_unit_has_no_model_bears_being_handled_and_is_the_next_one_handed_out()
    {
        using var game = new StageFixture();
        var first = TakeCandle(game, x: 2);
        first.Repool();
        // None of these calls may wake a unit that lies in the pool. Revive in particular must
        // leave it despawned and far away.
        first.Kill(null, null);
        first.Revive();
        first.RemoveAllAuras();
        game.Advance(1);

        Assert.Equal((true, true, StageMgr.FarFarAway), (first.IsPooled, first.IsDespawn, first.Position));
        Assert.Null(first.Model);

        Assert.Same(first, TakeCandle(game, x: 4));
        Assert.Equal((true, 4, 1), (first.IsAlive, first.Position.X, first.Model!.CurrentAlpha));
        // The first unit is in use again by now, so the pool may not hand it out a second time.
        Assert.NotSame(first, TakeCandle(game, x: 6));
    }

    [Theory]
    [InlineData(TargetChecks.Enemy, "ghost", "ghost self")]
    [InlineData(TargetChecks.Ally, "mate self", "mate self")]
    [InlineData(TargetChecks.Faction, "mate self", "mate self")]
    [InlineData(TargetChecks.InteractiveObj, "lamp", "self")]
    public void Area_queries_pick_by_distance_and_faction(TargetChecks check, string units, string players)
    {
        // The radius is 3, so the far ghost, 4 away, is out of every result. The observer is only
        // 1 away, yet no check picks it. FindAreaPlayer adds the asking player whatever the check,
        // which is why "self" appears even among enemies.
        using var game = new StageFixture();
        game.Local.Name = "self";
        game.AddPlayer(Hunter, 2).Name = "mate";
        game.AddPlayer(Ghost, -2).Name = "ghost";
        game.AddPlayer(Ghost, 0, 4).Name = "far ghost";
        game.AddPlayer(Observer, 0, 1).Name = "observer";
        game.AddUnit("Unit_Lamp", 0, -2).Name = "lamp";

        Assert.Equal(units, Names(Stage.FindArea(game.Local, 3, default, check)));
        Assert.Equal(players, Names(Stage.FindAreaPlayer(game.Local, 3, default, check)));

        // Sorted and without repeats, so the expected text does not depend on the order in which
        // units are found.
        static string Names(List<Unit> found) => string.Join(' ', found.Select(unit => unit.Name).Distinct().Order());
    }

    [Fact]
    public void The_closest_target_is_never_oneself_and_is_living_or_dead_as_asked()
    {
        using var game = new StageFixture();
        // The dead ally is nearest, at 1, then come the living ones at 2 and 2.5. The asking
        // player would be nearer still, at 0, and is an ally of itself, but must be passed over.
        // With a radius of 1 no living ally is left, hence null.
        var dead = game.AddPlayer(Hunter, 1);
        game.AddPlayer(Hunter, 0, 2.5f);
        var near = game.AddPlayer(Hunter, -2);
        dead.Kill(null, null);

        Assert.Same(near, Stage.FindCloseTarget(game.Local, 3, default, TargetChecks.Ally, targetDead: false));
        Assert.Same(dead, Stage.FindCloseTarget(game.Local, 3, default, TargetChecks.Ally, targetDead: true));
        Assert.Null(Stage.FindCloseTarget(game.Local, 1, default, TargetChecks.Ally, targetDead: false));
    }

    [Fact]
    public void Scenario_actions_run_in_whole_milliseconds_of_scaled_time_until_the_stage_ends()
    {
        using var game = new StageFixture();
        var action = new SceneObject("Scenario").AddComponent<CountingAction>();
        Stage.AddScenarioAction(action);
        game.Step(10);
        StageMgr.TimeScale = 0.5f;
        game.Step(10);
        // Each step counts 16 ms at full speed and 8 at half, as fractions are dropped: 160 + 80 =
        // 240.
        Assert.Equal((10 * 16) + (10 * 8), action.Milliseconds);

        // Leaving twice must end the action only once, and the ten steps after it must add no
        // time.
        Stage.ExitGame();
        Stage.ExitGame();
        game.Step(10);
        Assert.Equal((240, 1), (action.Milliseconds, action.Endings));
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("shutdown")]
    [InlineData("unload")]
    public void However_a_stage_ends_nothing_of_it_reaches_the_next(string ending)
    {
        using var game = new StageFixture();
        var stage = Stage;
        // Leaves as much as possible unfinished: a cast just begun, a despawned player not yet
        // taken off the lists, a pressed key and slowed time.
        game.AddUnit("Unit_Lamp", 0, 3);
        game.AddPlayer(Ghost, 1).CastClassSpell(0);
        game.AddPlayer(Hunter, -3).Despawn();
        game.Press(Key.Space);
        StageMgr.TimeScale = 0.2f;

        Action end = ending switch { "exit" => stage.ExitGame, "shutdown" => () => game.Runner.Shutdown(), _ => Scene.Unload };
        end();
        // Checked with no step in between, so each way of ending must clean up before it returns.
        Assert.Equal((true, 1, null), (stage.IsRelease, StageMgr.TimeScale, StageMgr.CameraTarget));
        Assert.Empty(stage.UnitMap);

        // In the "shutdown" case this is the second call, so shutting down has to bear being
        // repeated.
        game.Runner.Shutdown();
        game.Step(2);
        _ = new StageSession(new StartGameArgs(GameMode.Single));
        game.StepUntil(() => StageMgr.LocalPlayer != null);
        game.Become(game.Local, Hunter);
        game.Press(Key.Space);
        game.Advance(1);

        // The key casts afresh in the new match: 75 is a full 100 less the 25 of one cast. A
        // leftover cooldown would leave 100.
        Assert.Equal((75, 1), (game.Local.Power, game.Local.Model!.CurrentAlpha));
        Assert.Single(Stage.UnitMap);
        Assert.Empty(game.TakeLog(LogLevel.Error));
    }

    [Fact]
    public void A_full_stage_of_walking_players_allocates_next_to_nothing()
    {
        using var game = new StageFixture();
        var players = Enumerable.Range(1, 11).Select(i => game.AddPlayer(i % 3 == 0 ? Ghost : Hunter, i * 2)).ToList();
        players.ForEach(player => player.SetDirections(Vector3.UnitY));
        Devices.Keyboard.Report(Key.W, isDown: true);
        // Walking for two seconds first keeps the costs of starting up out of the measurement. The
        // limit is an average of 128 bytes a frame.
        game.Advance(2);

        // What is left is the footsteps: a few small objects each time a sound starts.
        Assert.InRange(game.AllocatedBytes(frames: 60) / 60, 0, 128);
    }

    /// <summary>
    /// Takes a pooled unit and makes it a candle. The unit reaches the local variable through
    /// Prepare, which runs as the object is made, so it is set by the time the steps are done.
    /// Passing the local player's object along must not make the candle count as player-controlled.
    /// </summary>
    private static Unit TakeCandle(StageFixture game, float x)
    {
        Unit? candle = null;
        var template = Assets.Require<NetworkObject>("Creature");
        Stage.CreateObject(template, new Vector3(x, 0, 0), Quaternion.Identity, game.Local.Object, Prepare, pool: true);
        game.Step(2);
        Assert.False(candle!.IsControlledByPlayer);
        return candle;

        void Prepare(NetworkRunner runner, NetworkObject made)
        {
            candle = made.GetComponent<Unit>()!;
            candle._ChangeClass("Candle", needInit: true, fadeIn: false);
        }
    }

    /// <summary>
    /// Adds up the time it is given and counts how often it is ended, so that a test can see both
    /// missing and repeated calls.
    /// </summary>
    private sealed class CountingAction : ScenarioAction
    {
        public int Milliseconds { get; private set; }

        public int Endings { get; private set; }

        public override void DoUpdate(int deltaTime) => Milliseconds += deltaTime;

        public override void DeInitialize() => Endings++;
    }
}
