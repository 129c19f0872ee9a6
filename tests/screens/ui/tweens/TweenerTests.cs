/*
 * Checks how UITweener moves its object over time and when it runs a finish action. Each test
 * starts its own GameFixture, spawns an object from JSON through Spawn, steps the virtual clock,
 * and reads the object's local x or the names gathered in _finished. Slide goes evenly from 0 to
 * 100, so x is the percentage of the duration that has passed. A tween named "Enable" starts on
 * spawning, without a call to Play.
 */
namespace Kessra.Tests.UI;

public sealed class TweenerTests
{
    /// <summary>Moves x from 0 to 100.</summary>
    private const string Slide = """[{ "tweenConfig": { "$type": "TweenPosition", "endPos": [100, 0] } }]""";

    private readonly List<string> _finished = [];

    /// <summary>
    /// The first place is checked before any frame, and each later one half a second on. With a
    /// duration of 1 and an end delay of 0.5, "Loop" jumps back to 0 at 1.5 s, while "PingPong"
    /// waits at both ends: 100 at 1 and 1.5 s, 0 at 2.5 and 3 s.
    /// </summary>
    [Theory]
    [InlineData(""" "duration": 2 """, new[] { 0, 25, 50, 75, 100, 100 })]
    [InlineData(""" "duration": 0 """, new[] { 100, 100 })]
    [InlineData(""" "duration": 2, "startTimeFactor": 0.5 """, new[] { 50, 75, 100 })]
    [InlineData(""" "duration": 1, "reverse": true """, new[] { 100, 50, 0 })]
    [InlineData(""" "duration": 1, "endDelay": 0.5, "loop": "Loop" """, new[] { 0, 50, 100, 0, 50 })]
    [InlineData(""" "duration": 1, "endDelay": 0.5, "loop": "PingPong" """, new[] { 0, 50, 100, 100, 50, 0, 0, 50 })]
    public void A_tween_follows_its_timing_half_second_by_half_second(string timing, int[] places)
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, $$"""{ "eventName": "Enable", "players": {{Slide}}, {{timing}} }""");

        foreach (var place in places)
        {
            Assert.Equal(place, tweener.Transform.LocalPosition.X, 0.01f);
            GameLoop.Step(0.25f);
            GameLoop.Step(0.25f);
        }
    }

    [Fact]
    public void A_play_finishes_once_whether_it_ends_or_is_stopped_and_never_if_it_is_replayed()
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, Tweens("A", "B"));

        // The second play of "A" drops the first one's action. Stopping "A" for "B" then runs Note
        // at once, before any frame.
        tweener.Play("A", onFinish: (_, _) => _finished.Add("dropped"));
        tweener.Play("A", onFinish: Note);
        tweener.Play("B", stopOther: true, Note);
        Assert.Equal(["A"], _finished);

        // An unknown name reports nothing. "B" ends after 1 s, so StopAll has no second finish to
        // report.
        tweener.Play("Unknown", onFinish: Note);
        game.Advance(3);
        tweener.StopAll();

        Assert.Equal(["A", "B"], _finished);
        Assert.False(tweener.IsPlaying());
    }

    [Fact]
    public void A_finish_action_can_stop_everything_and_replay_its_own_tween()
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, Tweens("A"));
        tweener.Play("A", onFinish: (_, name) =>
        {
            _finished.Add("first");
            tweener.Play(name, stopOther: true, Note);
        });

        // The replay starts at about 1 s and is halfway at 1.5 s. A frame moves x by 1.67, so the
        // tolerance covers two frames.
        game.Advance(1.5f);
        Assert.Equal(50, tweener.Transform.LocalPosition.X, 4f);
        game.Advance(1);

        Assert.Equal(["first", "A"], _finished);
    }

    [Fact]
    public void A_tween_restarted_between_its_end_and_its_finish_actions_runs_on()
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, Tweens("A", "B"));
        // Both tweens end in the same frame, and the action of "A" restarts "B" before Note has
        // run. Note still belongs to the play that ended; the new play ends at about 2 s.
        tweener.Play("A", onFinish: (_, _) => tweener.Play("B", onFinish: (_, _) => _finished.Add("again")));
        tweener.Play("B", onFinish: Note);

        game.Advance(1.5f);
        Assert.Equal(["B"], _finished);
        game.Advance(1);

        Assert.Equal(["B", "again"], _finished);
    }

    [Fact]
    public void Scrubbing_holds_a_tween_and_a_reset_takes_it_back()
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, Tweens("A"));

        // The second that follows is the tween's whole duration, so staying at 30 shows that time
        // no longer moves it.
        tweener.SetTween("A", 0.3f);
        game.Advance(1);
        Assert.Equal(30, tweener.Transform.LocalPosition.X, 0.01f);

        tweener.Stop("A", resetFactor: true);
        Assert.Equal(0, tweener.Transform.LocalPosition.X);
    }

    [Theory]
    [InlineData(true, 50)]
    [InlineData(false, 0)]
    public void Only_a_tweener_that_ignores_the_time_scale_moves_in_a_pause(bool ignores, float place)
    {
        using var game = new GameFixture();
        var tweener = Spawn(game, Tweens("Enable"), $$""" "ignoreTimeScale": {{(ignores ? "true" : "false")}}, """);
        AutoTimerMgr.Instance.PauseAll("Menu");

        game.Advance(0.5f);

        Assert.Equal(place, tweener.Transform.LocalPosition.X, 0.01f);
    }

    [Fact]
    public void A_chain_of_tweens_ends_by_returning_its_object_to_the_pool_and_starts_over_when_it_is_taken_again()
    {
        using var game = new GameFixture();
        game.AddContent(("templates/Plate.json", """
            { "components": [
              { "$type": "Poolable" },
              { "$type": "PlayNextTween", "tweenSequence": ["Enable", "Fade"] },
              { "$type": "ReturnPool" },
              { "$type": "UITweener", "eventList": [
                { "eventName": "Enable", "duration": 1, "callbacks": ["Unregistered", "PlayNextTween"] },
                { "eventName": "Fade", "duration": 1, "callbacks": ["PlayNextTween", "ReturnPool", "ReturnPool"] }
              ] }
            ] }
            """));

        // Two tweens of 1 s end between 1.9 and 2.1 s. The second use passes only if the chain
        // starts again at "Enable", as "Fade" alone would be over after 1 s.
        for (var use = 0; use < 2; use++)
        {
            var plate = Poolable.TryGetPoolable(Assets.Require<SceneObject>("Plate"));
            game.Advance(1.9f);
            Assert.True(plate.ActiveSelf);
            game.Advance(0.2f);
            Assert.False(plate.ActiveSelf);
        }
    }

    [Fact]
    public void A_running_tween_allocates_nothing()
    {
        using var game = new GameFixture();
        // The 60 measured frames last 1 s, so they include many turns of a 0.1 s tween.
        Spawn(game, $$"""{ "eventName": "Enable", "duration": 0.1, "loop": "PingPong", "initForLoop": true, "players": {{Slide}} }""");

        Assert.Equal(0, game.AllocatedBytes());
    }

    private static string Tweens(params string[] names) =>
        string.Join(',', names.Select(name => $$"""{ "eventName": "{{name}}", "duration": 1, "players": {{Slide}} }"""));

    /// <summary>
    /// Settings go in front of "eventList", so they must end with a comma unless they are empty.
    /// </summary>
    private static UITweener Spawn(GameFixture game, string tweens, string settings = "") =>
        game.Spawn($$"""{ "components": [{ "$type": "UITweener", {{settings}} "eventList": [{{tweens}}] }] }""").GetComponent<UITweener>()!;

    private void Note(UITweener tweener, string name) => _finished.Add(name);
}
