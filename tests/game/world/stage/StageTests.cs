using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

public sealed class StageTests : IDisposable
{
    private readonly StageFixture _game = new();

    private StageMgr Stage => _game.Stage;

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_player_joins_the_lists_with_the_next_tick_or_the_start_of_a_match_and_leaves_once()
    {
        var farewells = 0;
        EventHandler.RegisterEvent<Player>(GameEvents.ClientDisconnected, _ => farewells++);
        Stage.CreatePlayer(new Vector3(3, 0, 0), null, (_, spawned) => spawned.GetComponent<Player>()!.Init(fadeIn: false));
        Assert.Single(Stage.PlayerList);

        EventHandler.ExecuteEvent(GameEvents.KessraStart);
        var bot = Stage.ControlPlayerList[1];
        Assert.True(bot.IsAI);
        Assert.Same(bot, Stage.Get(bot.Collider));
        Assert.Equal(1, Stage.GetRealPlayerCount());

        bot.Despawn();
        bot.Despawn();
        Assert.Equal((false, UnitControlState.Died, 0), (bot.IsAlive, bot.ControlState, bot.MaxPower));
        _game.Step(2);

        Assert.Equal(1, farewells);
        Assert.Equal([_game.Local], Stage.PlayerList);
        Assert.Null(Stage.Get(bot.ID));
        Assert.DoesNotContain(bot, _game.Local.VisibleEntities);
    }

    [Fact]
    public void A_parked_unit_has_no_model_bears_being_handled_and_is_the_next_one_handed_out()
    {
        var first = TakeCandle(x: 2);
        first.Repool();
        first.Kill(null, null);
        first.Revive();
        first.RemoveAllAuras();
        _game.Advance(1);

        Assert.Equal((true, true, StageMgr.FarFarAway), (first.IsPooled, first.IsDespawn, first.Position));
        Assert.Null(first.Model);

        Assert.Same(first, TakeCandle(x: 4));
        Assert.Equal((true, 4, 1), (first.IsAlive, first.Position.X, first.Model!.CurrentAlpha));
        Assert.NotSame(first, TakeCandle(x: 6));
    }

    [Theory]
    [InlineData(TargetChecks.Enemy, "ghost", "ghost self")]
    [InlineData(TargetChecks.Ally, "mate self", "mate self")]
    [InlineData(TargetChecks.Faction, "mate self", "mate self")]
    [InlineData(TargetChecks.InteractiveObj, "lamp", "self")]
    public void Area_queries_pick_by_distance_and_faction(TargetChecks check, string units, string players)
    {
        _game.Local.Name = "self";
        _game.AddPlayer(Hunter, 2).Name = "mate";
        _game.AddPlayer(Ghost, -2).Name = "ghost";
        _game.AddPlayer(Ghost, 0, 4).Name = "far ghost";
        _game.AddPlayer(Observer, 0, 1).Name = "observer";
        _game.AddUnit("Unit_Lamp", 0, -2).Name = "lamp";

        Assert.Equal(units, Names(Stage.FindArea(_game.Local, 3, default, check)));
        Assert.Equal(players, Names(Stage.FindAreaPlayer(_game.Local, 3, default, check)));

        static string Names(List<Unit> found) => string.Join(' ', found.Select(unit => unit.Name).Distinct().Order());
    }

    [Fact]
    public void The_closest_target_is_never_oneself_and_is_living_or_dead_as_asked()
    {
        var dead = _game.AddPlayer(Hunter, 1);
        _game.AddPlayer(Hunter, 0, 2.5f);
        var near = _game.AddPlayer(Hunter, -2);
        dead.Kill(null, null);

        Assert.Same(near, Stage.FindCloseTarget(_game.Local, 3, default, TargetChecks.Ally, targetDead: false));
        Assert.Same(dead, Stage.FindCloseTarget(_game.Local, 3, default, TargetChecks.Ally, targetDead: true));
        Assert.Null(Stage.FindCloseTarget(_game.Local, 1, default, TargetChecks.Ally, targetDead: false));
    }

    [Fact]
    public void Scenario_actions_run_in_whole_milliseconds_of_scaled_time_until_the_stage_ends()
    {
        var action = new SceneObject("Scenario").AddComponent<CountingAction>();
        Stage.AddScenarioAction(action);
        _game.Step(10);
        StageMgr.TimeScale = 0.5f;
        _game.Step(10);
        Assert.Equal((10 * 16) + (10 * 8), action.Milliseconds);

        Stage.ExitGame();
        Stage.ExitGame();
        _game.Step(10);
        Assert.Equal((240, 1), (action.Milliseconds, action.Endings));
    }

    [Theory]
    [InlineData("exit")]
    [InlineData("shutdown")]
    [InlineData("unload")]
    public void However_a_stage_ends_nothing_of_it_reaches_the_next(string ending)
    {
        var stage = Stage;
        _game.AddUnit("Unit_Lamp", 0, 3);
        _game.AddPlayer(Ghost, 1).CastClassSpell(0);
        _game.AddPlayer(Hunter, -3).Despawn();
        _game.Press(Key.Space);
        StageMgr.TimeScale = 0.2f;

        Action end = ending switch { "exit" => stage.ExitGame, "shutdown" => () => _game.Runner.Shutdown(), _ => Scene.Unload };
        end();
        Assert.Equal((true, 1, null), (stage.IsRelease, StageMgr.TimeScale, StageMgr.CameraTarget));
        Assert.Empty(stage.UnitMap);

        _game.Runner.Shutdown();
        _game.Step(2);
        _ = new StageSession(new StartGameArgs(GameMode.Single));
        _game.StepUntil(() => StageMgr.LocalPlayer != null);
        _game.Become(_game.Local, Hunter);
        _game.Press(Key.Space);
        _game.Advance(1);

        Assert.Equal((75, 1), (_game.Local.Power, _game.Local.Model!.CurrentAlpha));
        Assert.Single(Stage.UnitMap);
        Assert.Empty(_game.TakeLog(LogLevel.Error));
    }

    [Fact]
    public void A_full_stage_of_walking_players_allocates_next_to_nothing()
    {
        var players = Enumerable.Range(1, 11).Select(i => _game.AddPlayer(i % 3 == 0 ? Ghost : Hunter, i * 2)).ToList();
        players.ForEach(player => player.SetDirections(Vector3.UnitY));
        Devices.Keyboard.Report(Key.W, isDown: true);
        _game.Advance(2);

        Assert.InRange(_game.AllocatedBytes(frames: 60) / 60, 0, 256);
    }

    private Unit TakeCandle(float x)
    {
        Unit? candle = null;
        var template = Assets.Require<NetworkObject>("Creature");
        Stage.CreateObject(template, new Vector3(x, 0, 0), Quaternion.Identity, _game.Local.Object, Prepare, pool: true);
        _game.Step(2);
        Assert.False(candle!.IsControlledByPlayer);
        return candle;

        void Prepare(NetworkRunner runner, NetworkObject made)
        {
            candle = made.GetComponent<Unit>()!;
            candle._ChangeClass("Candle", needInit: true, fadeIn: false);
        }
    }

    private sealed class CountingAction : ScenarioAction
    {
        public int Milliseconds { get; private set; }

        public int Endings { get; private set; }

        public override void DoUpdate(int deltaTime) => Milliseconds += deltaTime;

        public override void DeInitialize() => Endings++;
    }
}
