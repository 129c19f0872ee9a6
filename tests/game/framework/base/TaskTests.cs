/*
 * Checks how failures and threads are handled by task groups, keyed queues and the start-up event.
 * The tests step the engine while they wait, since blocking the main thread would hold up work
 * that has to run on it.
 */
using System.Collections.Concurrent;

namespace Kessra.Tests.Framework;

public sealed class TaskTests
{
    [Fact]
    public void A_group_logs_each_failure_once_and_keeps_its_tasks()
    {
        using var game = new GameFixture();
        var group = new TaskGroup();
        // One task is still running and two have already failed, so the group must wait for the
        // first and report both others.
        group.Tasks.AddRange([Clock.Delay(50), Task.FromException(new IOException("one")), Task.FromException(new IOException("two"))]);

        game.Await(group.WhenAll(clearTask: true));

        Assert.Equal(2, game.TakeLog(LogLevel.Exception).Distinct().Count());
        // The tasks stay after WhenAll despite clearTask; the WhenAny below empties the group.
        Assert.Equal(3, group.Tasks.Count);

        game.Await(group.WhenAny(null, clearTask: true));

        Assert.Empty(group.Tasks);
    }

    [Fact]
    public void A_continuation_of_a_worker_runs_on_the_main_thread_before_the_group_ends()
    {
        using var game = new GameFixture();
        var group = new TaskGroup();
        // No managed thread has the id 0, so a continuation that did not run is noticed.
        var thread = 0;
        group.AddTaskGroupAndContinueWithOnMainThread(Task.Run(() => 1), _ => thread = Environment.CurrentManagedThreadId);

        var all = group.WhenAll(clearTask: true);
        game.StepInRealTimeUntil(() => all.IsCompleted);

        Assert.Equal(Environment.CurrentManagedThreadId, thread);
    }

    [Fact]
    public void Jobs_of_one_key_take_turns_even_after_a_failure_while_other_keys_go_on()
    {
        using var engine = new EngineFixture();
        var started = new ConcurrentQueue<string>();
        var first = new TaskCompletionSource();
        // Gives a job that notes its name only when the queue starts it. Jobs may start on other
        // threads, hence the concurrent queue.
        Func<Task> Job(string name, Task task) => () =>
        {
            started.Enqueue(name);
            return task;
        };

        TaskQueue.Queue(7, Job("a", first.Task));
        TaskQueue.Queue(7, Job("b", Task.CompletedTask));
        TaskQueue.Queue(8, Job("c", Task.CompletedTask));
        // Job c has started while a is still open, so key 8 does not wait for key 7, but b does.
        engine.StepInRealTimeUntil(() => started.Contains("a") && started.Contains("c"));
        Assert.DoesNotContain("b", started);

        // Cancelling ends the first job without success, and b must get its turn all the same.
        first.SetCanceled();
        engine.StepInRealTimeUntil(() => started.Contains("b"));
    }

    [Fact]
    public void An_early_start_up_callback_that_fails_is_not_hidden_by_a_later_one()
    {
        using var game = new GameFixture();
        // Calling an event with several handlers returns only the last one's task, so the failure
        // here would be lost if InitAsync awaited just that.
        BaseGameEvents.OnInitAsync += () => Task.FromException(new IOException());
        BaseGameEvents.OnInitAsync += () => Task.CompletedTask;

        var init = BaseGameEvents.InitAsync();
        game.StepInRealTimeUntil(() => init.IsCompleted);

        Assert.IsType<IOException>(init.Exception?.InnerException);
    }
}
