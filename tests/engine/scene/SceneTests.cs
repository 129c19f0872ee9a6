/*
 * Drives a fresh engine in each test and compares what its scene objects do with an expected
 * result. Most tests spawn objects from JSON, whose HookRecorder components append a line to one
 * static list from each hook they override. Step runs the frames between, and Take joins the list
 * into one text and empties it, so an assertion sees just the calls since the Take before it. The
 * remaining tests read positions, scene roots or allocated bytes instead of recorded hooks.
 */
namespace Zelkor.Engine.Tests;

public sealed class SceneTests
{
    private const string Family = """
        { "name": "Parent", "components": [{ "$type": "HookRecorder", "label": "parent" }],
          "children": [{ "name": "Child", "components": [{ "$type": "HookRecorder", "label": "child" }] }] }
        """;

    [Fact]
    public void Hooks_run_in_order_with_children_created_first()
    {
        using var engine = new EngineFixture();
        var parent = engine.Spawn(Family);
        // No frame has run yet, so Spawn itself creates and enables. The whole tree is created
        // before any part of it is enabled, and the child precedes its parent in both passes.
        Assert.Equal("child created, parent created, child enabled, parent enabled", HookRecorder.Take());

        engine.Step();
        // Starting is left to the first frame and goes through the whole tree before the first
        // frame hook.
        Assert.Equal("child started, parent started, child frame, parent frame", HookRecorder.Take());

        parent.SetActive(false);
        engine.Step();
        // The text covers the deactivation and the step after it, so a frame hook that still ran
        // while inactive would show up here.
        Assert.Equal("child disabled, parent disabled", HookRecorder.Take());

        parent.SetActive(true);
        engine.Step();
        // There is no second "started": that hook runs once in a component's life, while enabling
        // repeats with each activation.
        Assert.Equal("child enabled, parent enabled, child frame, parent frame", HookRecorder.Take());
    }

    [Fact]
    public void An_inactive_object_is_created_when_first_activated_and_a_disabled_component_only_created()
    {
        using var engine = new EngineFixture();
        var sleeper = engine.Spawn("""{ "active": false, "components": [{ "$type": "HookRecorder", "label": "it", "enabled": false }] }""");
        Assert.Equal("", HookRecorder.Take());

        sleeper.SetActive(true);
        engine.Step();
        Scene.DestroyNow(sleeper);
        // The component stays disabled after its object wakes, so it is neither enabled, started
        // nor given a frame, and its destruction has no "disabled" before it.
        Assert.Equal("it created, it destroyed", HookRecorder.Take());
    }

    [Fact]
    public void A_destroyed_tree_reads_as_null_after_the_frame_and_stays_a_key()
    {
        using var engine = new EngineFixture();
        var parent = engine.Spawn(Family);
        var child = parent.Transform.Find("Child")!.GetComponent<HookRecorder>()!;
        // The dictionary finds its key through Equals and GetHashCode, not through the ==
        // operator, so the entry shows whether those survive destruction.
        var byComponent = new Dictionary<Component, int> { [child] = 7 };

        Scene.Destroy(parent);
        // Destroy only marks the tree; the objects go during the next step and compare as live
        // until then.
        Assert.False(child == null);
        engine.Step();

        Assert.True(parent == null && child == null);
        Assert.Equal(7, byComponent[child!]);
        // EndsWith skips the hooks of spawning. Destruction runs from the parent down, the reverse
        // of creation, and finishes one object before it turns to the next.
        Assert.EndsWith("parent disabled, parent destroyed, child disabled, child destroyed", HookRecorder.Take());
        Assert.Empty(Scene.Roots);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_others_still_run()
    {
        using var engine = new EngineFixture();
        // The failing component comes first, so "next frame" can only be recorded if the loop goes
        // on past the exception.
        engine.Spawn("""{ "components": [{ "$type": "HookRecorder", "fails": true }, { "$type": "HookRecorder", "label": "next" }] }""");
        engine.Step();

        Assert.EndsWith("next frame", HookRecorder.Take());
        Assert.Single(engine.TakeLog(LogLevel.Exception));
    }

    [Theory]
    [InlineData(true, "played started, shown started, input, played frame, shown frame")]
    [InlineData(false, "played started, shown started, played frame")]
    public void A_game_that_nobody_watches_reads_no_input_and_calls_no_frames_that_only_viewers_see(bool isWatched, string hooks)
    {
        using var engine = new EngineFixture(options => options with { IsWatched = isWatched });
        engine.Spawn("""{ "components": [{ "$type": "HookRecorder", "label": "played" }, { "$type": "ViewerRecorder", "label": "shown" }] }""");
        Assert.Equal("played created, shown created, played enabled, shown enabled", HookRecorder.Take());
        // Subscribed after the first Take, so "input" can only come from the step under test. When
        // watched, it falls between the started hooks and the frame hooks.
        GameLoop.Subscribe(LoopPhase.Input, HookRecorder.RecordInput);

        engine.Step();
        Assert.Equal(hooks, HookRecorder.Take());
    }

    /// <summary>
    /// With the world kept, the child stays at (5, 0). Otherwise (5, 0) becomes its local position:
    /// scaled by 2 to (10, 0), turned by 90 degrees to (0, 10), and moved by the parent's (1, 1) to
    /// (1, 11).
    /// </summary>
    [Theory]
    [InlineData(true, 5, 0)]
    [InlineData(false, 1, 11)]
    public void Reparenting_keeps_the_world_or_the_local_placement(bool keepWorld, float x, float y)
    {
        using var engine = new EngineFixture();
        var parent = engine.Spawn("""{ "position": [1, 1], "rotation": 90, "scale": 2 }""");
        var child = engine.Spawn("""{ "position": [5, 0] }""");

        child.Transform.SetParent(parent.Transform, keepWorld);

        Assert.True(Vector3.Distance(new Vector3(x, y, 0), child.Transform.Position) < 1e-4f, $"{child.Transform.Position}");
        Assert.Equal([parent], Scene.Roots);
    }

    [Fact]
    public void Loading_a_scene_replaces_all_but_what_was_kept()
    {
        using var engine = new EngineFixture();
        engine.AddContent(("maps/Cellar.json", """{ "children": [{ "name": "Barrel", "tag": "Prop" }] }"""));
        Scene.KeepOnLoad(new SceneObject("Keeper"));
        _ = new SceneObject("Passing");

        engine.Await(Scene.LoadAsync("Cellar"));

        // The outer object of the map file is no root itself; its children are, and they come
        // after the kept object.
        Assert.Equal(["Keeper", "Barrel"], Scene.Roots.Select(root => root.Name));
        Assert.Equal("Barrel", Scene.FindWithTag("Prop")?.Name);
    }

    [Fact]
    public void A_frame_allocates_nothing()
    {
        using var engine = new EngineFixture();
        var mover = new SceneObject().AddComponent<Mover>();
        // A child makes each frame move a hierarchy, so the cost of carrying it along is measured
        // too.
        _ = new SceneObject("Carried", mover.Transform);

        Assert.Equal(0, engine.AllocatedBytes());
        // Only Mover changes this position, so a value above zero proves that frames ran during
        // the measurement and that the zero is not that of an idle loop.
        Assert.True(mover.Transform.GetChild(0).Position.X > 0);
    }

    private sealed class Mover : Component
    {
        protected override void OnFrame() => Transform.Position += Vector3.UnitX * Clock.DeltaTime;
    }

    private class HookRecorder : Component
    {
        /// <summary>
        /// Shared by every recorder, including the derived one, which is what makes the order
        /// between different objects visible.
        /// </summary>
        private static readonly List<string> s_calls = [];

        [Serialized] private string _label = "";
        [Serialized] private bool _fails;

        public static void RecordInput() => s_calls.Add("input");

        public static string Take()
        {
            var calls = string.Join(", ", s_calls);
            s_calls.Clear();
            return calls;
        }

        protected override void OnCreated() => s_calls.Add($"{_label} created");

        protected override void OnEnabled() => s_calls.Add($"{_label} enabled");

        protected override void OnStarted() => s_calls.Add($"{_label} started");

        /// <summary>
        /// The throw is evaluated before Add is called, so a failing component leaves no entry for
        /// its frame.
        /// </summary>
        protected override void OnFrame() => s_calls.Add(_fails ? throw new InvalidOperationException() : $"{_label} frame");

        protected override void OnDisabled() => s_calls.Add($"{_label} disabled");

        protected override void OnDestroyed() => s_calls.Add($"{_label} destroyed");

        /// <summary>
        /// The list outlives a test because it is static. Hooks recorded after a test's last Take
        /// would otherwise head the text of the next one.
        /// </summary>
        [ResetsStatics]
        private static void ResetStatics() => s_calls.Clear();
    }

    [ForViewers]
    private sealed class ViewerRecorder : HookRecorder;
}
