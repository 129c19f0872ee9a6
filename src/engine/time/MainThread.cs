using System.Collections.Concurrent;

namespace Zelkor.Engine;

/// <summary>Brings awaits and callbacks from other threads back to the thread that steps the game.</summary>
public static class MainThread
{
    private static FrameContext s_context = new();

    public static SynchronizationContext Context => s_context;

    /// <summary>Whether the caller is on the main thread.</summary>
    public static bool IsCurrent => SynchronizationContext.Current == s_context;

    /// <summary>Runs the action at the start of the next frame. Safe from any thread.</summary>
    public static void Post(Action action) => s_context.Post(static state => ((Action)state!)(), action);

    /// <summary>Lets a task run on unawaited; an error that ends it is logged at once.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
            // Whoever cancelled it knows.
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    internal static void RunPosted() => s_context.RunPosted();

    // What the last game left unfinished posts to the old context, which nobody runs any more.
    [ResetsStatics]
    private static void ResetStatics() => s_context = new FrameContext();

    private sealed class FrameContext : SynchronizationContext
    {
        private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

        public override SynchronizationContext CreateCopy() => this;

        public void RunPosted()
        {
            for (var left = _posted.Count; left > 0 && _posted.TryDequeue(out var entry); left--)
            {
                try
                {
                    entry.Callback(entry.State);
                }
                catch (Exception error)
                {
                    Log.Exception(error);
                }
            }
        }
    }
}
