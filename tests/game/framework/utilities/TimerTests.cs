/*
 * Checks AutoTimerMgr, a single AutoTimer and routines that run outside the scene, by moving a
 * virtual clock and looking at what has fired. Callbacks add their timer's id to a shared list,
 * which starts empty for each test because xUnit makes a new instance of the class.
 */
using System.Collections;

namespace Kessra.Tests.Framework;

public sealed class TimerTests
{
    private readonly List<string> _fired = [];

    private static AutoTimerMgr Timers => AutoTimerMgr.Instance;

    [Fact]
    public void A_pause_holds_pausable_timers_while_the_others_run_at_the_earlier_speed()
    {
        using var game = new GameFixture();
        Clock.TimeScale = 0.5f;
        Timers.CreateTimer("held", 0.5f, _fired.Add);
        Timers.CreateTimer("free", 1, _fired.Add, allowPause: false);
        // A length of 0 means the timer does not run out, so "endless" must not turn up among the
        // fired.
        Timers.CreateTimer("endless", 0, _fired.Add, allowPause: false);
        Timers.PauseAll("A");
        Timers.PauseAll("B");
        // Pauses are held by key: lifting "A" leaves the one by "B" in force.
        Timers.UnPauseAll("A");

        // Advance counts unscaled seconds. At half speed 1.9 gives 0.95 of the 1 that "free"
        // needs, and 0.2 more gives 1.05.
        game.Advance(1.9f);
        Assert.Empty(_fired);
        game.Advance(0.2f);
        Assert.Equal(["free"], _fired);
        Assert.Null(Timers.GetTimer("free"));

        Timers.TogglePauseState("B");
        // "held" begins its 0.5 only now, and 1.1 at half speed gives 0.55.
        game.Advance(1.1f);
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Equal(["free", "held"], _fired);
    }

    [Fact]
    public void A_callback_can_restart_its_own_timer_and_start_others()
    {
        using var game = new GameFixture();
        Timers.CreateTimer("own", 0.001f, id =>
        {
            Timers.CreateTimer(id, 0.001f, _fired.Add);
            Timers.CreateTimer("new", 0.001f, _fired.Add);
        });

        game.Step();
        // Timers started inside a callback must not fire in the same frame.
        Assert.Empty(_fired);

        game.Step(3);
        Assert.Equal(["new", "own"], _fired.Order());
    }

    [Fact]
    public void A_callback_that_clears_the_timers_silences_the_rest()
    {
        using var game = new GameFixture();
        Timers.CreateTimer("first", 0.001f, _ => Timers.Clear());
        Timers.CreateTimer("second", 0.001f, _fired.Add);

        game.Step(2);

        Assert.Empty(_fired);
    }

    [Fact]
    public void A_looping_timer_makes_up_one_length_for_each_step()
    {
        var timer = new AutoTimer("loop", 1, _fired.Add, loop: true);

        timer.Update(2.5f);
        // The first update fires once and carries 1.5 over. With 0.1 more that is 1.6, which fires
        // again and leaves 0.6 elapsed, so 0.4 is shown.
        timer.Update(0.1f);

        Assert.Equal(2, _fired.Count);
        Assert.Equal(0.4f, timer.DisplayedValue.Value, 0.001f);
    }

    [Fact]
    public void A_routine_on_the_runner_outlives_the_scene_and_keeps_its_last_value()
    {
        static IEnumerator Count()
        {
            yield return 1;
            yield return Wait.Seconds(1);
            yield return 2;
        }

        using var game = new GameFixture();
        var run = new RoutineWithResult<int>(new NestedRoutine(Count()));
        Assert.Equal(1, run.result);
        Scene.Unload();

        game.Advance(0.5f);
        // The routine is now yielding a wait, not an int, so the result falls back to 0 until the
        // next number comes.
        Assert.Equal(0, run.result);
        game.Advance(1);
        Assert.Equal(2, run.result);
    }

    [Fact]
    public void The_system_object_allocates_nothing_in_a_frame()
    {
        using var game = new GameFixture();
        Timers.CreateTimer("loop", 0.1f, null, loop: true);

        Assert.Equal(0, game.AllocatedBytes());
    }
}
