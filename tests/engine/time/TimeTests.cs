/*
 * Checks routines, awaits and the job queue against a clock that the test moves by hand or, for
 * real waits, in real time. Routines are local iterator methods that write to captured variables,
 * which the test reads after stepping the engine. The async test compares thread ids, and the last
 * one drives a JobQueue alone, without an engine.
 */
using System.Collections;

namespace Zelkor.Engine.Tests;

public sealed class TimeTests
{
    [Fact]
    public void A_routine_runs_at_once_and_waits_in_scaled_or_real_time()
    {
        using var engine = new EngineFixture();
        var reached = new List<float>();
        Clock.TimeScale = 0.5f;

        new SceneObject().Transform.StartRoutine(Steps());
        // StartRoutine runs the routine up to its first wait before it returns, so one entry
        // exists before any frame.
        Assert.Single(reached);
        engine.Advance(4);

        // At half speed one scaled second takes two real ones, so Nested ends at 2; the real
        // second after it is not stretched and ends at 3.
        Assert.Equal([0, 2, 3], reached.Select(seconds => MathF.Round(seconds, 1)));

        IEnumerator Steps()
        {
            reached.Add(Clock.RealTime);
            yield return Nested();
            yield return Wait.RealSeconds(1);
            reached.Add(Clock.RealTime);
        }

        IEnumerator Nested()
        {
            yield return Wait.Seconds(1);
            reached.Add(Clock.RealTime);
        }
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("stops itself")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void An_ended_routine_takes_no_more_steps_and_cleans_up(string how)
    {
        using var engine = new EngineFixture();
        var host = new SceneObject();
        var (steps, isCleanedUp) = (0, false);
        // Declared ahead of the call because Count captures it. The first step runs inside
        // StartRoutine while this is still null, so the routine stops itself only on its second
        // step.
        Routine? routine = null;
        routine = host.Transform.StartRoutine(Count());
        engine.Step();

        if (how == "stopped")
            routine.Stop();
        else if (how == "destroyed")
            Scene.DestroyNow(host);
        else if (how == "deactivated")
            host.SetActive(false);
        // Waking the host must not revive a routine that its deactivation ended.
        host.SetActive(true);
        engine.Step(5);

        // One step ran in StartRoutine and one in the first frame; the five later frames add none.
        Assert.Equal((2, true), (steps, isCleanedUp));

        IEnumerator Count()
        {
            try
            {
                while (true)
                {
                    if (++steps == 2 && how == "stops itself")
                        routine!.Stop();
                    yield return null;
                }
            }
            finally
            {
                // The loop has no exit, so this runs only when the engine disposes of the
                // iterator.
                isCleanedUp = true;
            }
        }
    }

    [Fact]
    public void Awaits_come_back_to_the_main_thread_and_delays_ignore_the_time_scale()
    {
        using var engine = new EngineFixture();
        // With scaled time standing still, a delay that followed it would never end.
        Clock.TimeScale = 0;

        var thread = AfterWork();
        engine.StepInRealTimeUntil(() => thread.IsCompleted);

        Assert.Equal(Environment.CurrentManagedThreadId, engine.Await(thread));
        Assert.True(Clock.RealTime >= 0.05f);

        static async Task<int> AfterWork()
        {
            await Task.Run(() => { });
            await Clock.Delay(50);
            return Environment.CurrentManagedThreadId;
        }
    }

    [Fact]
    public void A_job_posted_by_a_job_waits_for_the_next_poll()
    {
        var queue = new JobQueue();
        Task? inner = null;
        // The inner job joins the queue while Poll is running. Were it run in the same poll, a job
        // that keeps posting itself would never let the frame go on.
        var outer = queue.Post(() => inner = queue.Post(() => { }));

        queue.Poll();
        Assert.True(outer.IsCompleted && !inner!.IsCompleted);
        queue.Poll();
        Assert.True(inner!.IsCompleted);
    }
}
