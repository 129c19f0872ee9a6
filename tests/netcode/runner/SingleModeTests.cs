namespace Zelkor.Netcode.Tests;

public sealed class SingleModeTests
{
    [Fact]
    public void A_start_spawns_the_scene_before_the_own_player_and_a_shutdown_undoes_it_once()
    {
        using var game = new Arena();
        game.Start(new(GameMode.Single));

        Assert.Equal(ShutdownReason.Ok, game.Await(game.Started!));
        Assert.Equal(["spawned 7", "spawned 8", "scene loaded", "joined 1", "spawned 100"], game.TakeJournal());
        Assert.Equal(ShutdownReason.AlreadyRunning, game.Await(game.Runner.StartGame(new(GameMode.Single))));

        game.Runner.Shutdown();
        game.Runner.Shutdown(ShutdownReason.Error);
        game.Step();

        Assert.Equal(["despawned 7", "despawned 8", "despawned 100", "shutdown Ok"], game.TakeJournal());
        Assert.Empty(Scene.FindAll<Walker>());
        Assert.True(game.Runner == null);
    }

    [Fact]
    public void Changes_are_reported_after_the_tick_once_each_and_only_when_the_value_differs()
    {
        using var game = Started();

        var walker = game.Spawn(default, (_, spawned) => spawned.GetComponent<Walker>()!.Title = "Ann");
        walker.Health = -5;
        walker.Health = 0;
        Assert.Equal(["spawned 100"], game.TakeJournal());
        game.Step();
        Assert.Equal(["health 0", "title Ann"], game.TakeJournal());

        walker.Health = 50;
        walker.Health = 0;
        game.Step();
        Assert.Empty(game.TakeJournal());
    }

    [Fact]
    public void Ticks_keep_their_rate_whatever_the_frames_and_the_time_scale()
    {
        using var game = Started();
        var before = game.Runner.Tick;
        Clock.TimeScale = 0;

        for (var frame = 0; frame < 144; frame++)
        {
            GameLoop.Step(1 / 144f);
        }

        GameLoop.Step(0.1f);

        Assert.Equal(66, game.Runner.Tick - before);
    }

    [Fact]
    public void A_despawned_object_keeps_its_id_and_a_pooled_one_returns_with_the_template_s_values()
    {
        using var game = Started();
        var first = game.Spawn(default, template: "PooledWalker");
        var firstId = first.Object.Id;
        (first.Health, first.Bag[1]) = (3, 1);

        game.Runner.Despawn(first.Object);
        game.Runner.Despawn(first.Object);
        Assert.Equal((firstId, false, null), (first.Object.Id, first.IsValid, game.Runner.FindObject(firstId)));
        game.Step();
        var second = game.Spawn(new Vector3(3, 3, 0), template: "PooledWalker");

        Assert.Same(first, second);
        Assert.NotEqual(firstId, second.Object.Id);
        Assert.Empty(second.Bag);
        Assert.Equal(["spawned 100", "despawned 3", "spawned 100"], game.TakeJournal());
    }

    [Fact]
    public void An_area_query_finds_hit_boxes_and_colliders_of_the_wanted_layers()
    {
        using var game = Started();
        var near = game.Spawn(new Vector3(4.6f, 0, 0));
        game.Spawn(new Vector3(4.4f, 1, 0));
        game.Spawn(new Vector3(5, -0.5f, 0)).SceneObject.Layer = 3;
        var hits = new List<AreaHit>();

        game.Runner.Hitboxes.OverlapSphere(new Vector3(5.55f, 0, 0), 0.5f, layers: 1, hits);

        Assert.Equal([new AreaHit(near.GetComponent<Hitbox>(), null), new AreaHit(null, Scene.Find<BoxCollider>())], hits);
    }

    [Theory]
    [InlineData(1.5f, 1500)]
    [InlineData(-2.5f, -2500)]
    [InlineData(0.0015f, 1)]
    [InlineData(299.983f, 299983)]
    public void Floats_travel_as_thousandths_and_survive_a_second_rounding(float value, int thousandths)
    {
        Assert.Equal(thousandths, Wire.ToThousandths(value));
        Assert.Equal(thousandths, Wire.ToThousandths(Wire.Round(value)));
    }

    private static Arena Started()
    {
        var game = new Arena();
        game.Start(new(GameMode.Single));
        game.Await(game.Started!);
        game.Journal.Clear();
        return game;
    }
}
