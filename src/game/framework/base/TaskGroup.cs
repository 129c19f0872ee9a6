namespace Kessra.Framework;

/// <summary>Tasks that are awaited together. Their failures are logged, never thrown.</summary>
public sealed class TaskGroup
{
    public List<Task> Tasks { get; } = [];

    public static Task WhenAll(params Task[] tasks) => Succeeds(() => Task.WhenAll(tasks));

    public static Task WhenAny(params Task[] tasks) => Succeeds(() => Task.WhenAny(tasks));

    /// <summary>Adds a task, and a continuation that runs on a worker thread however the task ends.</summary>
    public void AddTaskGroupAndContinueWith<TTask>(TTask first, Action<TTask>? second)
        where TTask : Task
    {
        Tasks.Add(first);
        if (second is not null)
        {
            Tasks.Add(first.ContinueWith(_ => second(first), TaskScheduler.Default));
        }
    }

    /// <summary>Adds a task, and a continuation that runs from the main thread's job queue however the task ends.</summary>
    public void AddTaskGroupAndContinueWithOnMainThread<TTask>(TTask first, Action<TTask>? second)
        where TTask : Task
    {
        Tasks.Add(first);
        if (second is not null)
        {
            Tasks.Add(ContinueOnMainThread(first, second));
        }
    }

    /// <summary>Waits for every task. The group is cleared, if asked, only when all of them succeeded.</summary>
    public async Task WhenAll(bool clearTask)
    {
        if (await Succeeds(() => Task.WhenAll(Tasks)) && clearTask)
        {
            Clear();
        }
    }

    /// <summary>Waits for the first of the group's tasks to end, whatever its outcome. <paramref name="task"/> plays no part.</summary>
    public async Task WhenAny(Task? task, bool clearTask)
    {
        if (await Succeeds(() => Task.WhenAny(Tasks)) && clearTask)
        {
            Clear();
        }
    }

    public void Clear() => Tasks.Clear();

    private static async Task ContinueOnMainThread<TTask>(TTask first, Action<TTask> second)
        where TTask : Task
    {
        await ((Task)first).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing | ConfigureAwaitOptions.ContinueOnCapturedContext);
        await JobQueue.Main.Post(() => second(first));
    }

    private static async Task<bool> Succeeds(Func<Task> combine)
    {
        Task? combined = null;
        try
        {
            combined = combine();
            await combined;
            return true;
        }
        catch (Exception first)
        {
            // An await throws only the first of the failures.
            Log.Exception(first);
            foreach (var other in combined?.Exception?.InnerExceptions.Except([first]) ?? [])
            {
                Log.Exception(other);
            }

            return false;
        }
    }
}
