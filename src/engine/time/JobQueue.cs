using System.Collections.Concurrent;

namespace Zelkor.Engine;

/// <summary>Jobs that any thread posts and the main thread runs, first in first out, when the queue's owner polls it.</summary>
public sealed class JobQueue
{
    private readonly ConcurrentQueue<(Action Job, TaskCompletionSource Done)> _jobs = new();

    /// <summary>
    /// The game's queue. It exists from the start, so jobs posted before the boot object begins polling it are kept.
    /// </summary>
    public static JobQueue Main { get; private set; } = new();

    /// <summary>Queues a job. The task completes once it has run; a job's error is logged.</summary>
    public Task Post(Action job)
    {
        var done = new TaskCompletionSource();
        _jobs.Enqueue((job, done));
        return done.Task;
    }

    /// <summary>Runs the jobs posted so far. Those that they post wait for the next poll.</summary>
    public void Poll()
    {
        for (var left = _jobs.Count; left > 0 && _jobs.TryDequeue(out var entry); left--)
        {
            Log.Guard(entry.Job);
            entry.Done.SetResult();
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => Main = new JobQueue();
}
