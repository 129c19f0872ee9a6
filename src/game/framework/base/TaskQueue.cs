namespace Kessra.Framework;

/// <summary>Runs jobs on worker threads: those of one key strictly in turn, those of different keys side by side.</summary>
public static class TaskQueue
{
    // Held only while the table or a queue is touched, never while a job runs.
    private static readonly Lock _sem = new();
    private static readonly Dictionary<int, Queue<Func<Task>>> _processingQueue = [];

    /// <summary>Starts the job once the key's earlier ones have ended. Its outcome is not looked at.</summary>
    public static void Queue(int hashCode, Func<Task> factory)
    {
        lock (_sem)
        {
            var queue = _processingQueue.GetOrAdd(hashCode);
            queue.Enqueue(factory);
            if (queue.Count == 1)
            {
                StartHead(queue);
            }
        }
    }

    private static void StartHead(Queue<Func<Task>> queue) =>
        Task.Run(queue.Peek()).ContinueWith(_ => FinishHead(queue), TaskScheduler.Default);

    private static void FinishHead(Queue<Func<Task>> queue)
    {
        lock (_sem)
        {
            queue.Dequeue();
            if (queue.Count > 0)
            {
                StartHead(queue);
            }
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        lock (_sem)
        {
            _processingQueue.Clear();
        }
    }
}
