namespace Zelkor.Engine;

/// <summary>
/// All time as the game sees it. It moves only when the host steps the <see cref="GameLoop"/>: by measured time in a window,
/// by whatever a test likes on the virtual clock.
/// </summary>
public static class Clock
{
    /// <summary>Scaled seconds between physics steps.</summary>
    public const float PhysicsDeltaTime = 0.02f;

    /// <summary>After a stall the game moves on by at most this many seconds, rather than jumping.</summary>
    public const float MaxDeltaTime = 1 / 3f;

    private static readonly DateTime s_virtualEpoch = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);
    private static readonly Agenda s_realAgenda = new();
    private static readonly Agenda s_scaledAgenda = new();
    private static float s_frameDeltaTime;
    private static long s_frameBegan;

    /// <summary>How fast scaled time runs; 0 stops it.</summary>
    public static float TimeScale
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    /// <summary>Scaled seconds since the last frame; inside a physics step, <see cref="PhysicsDeltaTime"/>.</summary>
    public static float DeltaTime => IsInPhysicsStep ? PhysicsDeltaTime : s_frameDeltaTime;

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static float Time => (float)PreciseTime;

    /// <summary>Real seconds since start, as of this frame's beginning.</summary>
    public static float RealTime => (float)PreciseRealTime;

    public static double PreciseTime { get; private set; }

    public static double PreciseRealTime { get; private set; }

    /// <summary>Real seconds that this frame has taken so far, by the wall clock at the moment of asking; always 0 on the virtual clock.</summary>
    public static double SecondsIntoFrame => WallClock is { } wall ? wall.GetElapsedTime(s_frameBegan).TotalSeconds : 0;

    /// <summary>Real seconds since start at the moment of asking, for measuring what takes less than a frame.</summary>
    public static double RealTimeNow => PreciseRealTime + SecondsIntoFrame;

    public static int FrameCount { get; private set; }

    /// <summary>The frames per second that the host aims at; 0 or less leaves it to the host.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The calendar's time, to be shown or stored: a length of time is measured by the real time, which no new setting moves.</summary>
    public static DateTime UtcNow => WallClock?.GetUtcNow().UtcDateTime ?? s_virtualEpoch.AddSeconds(PreciseRealTime);

    public static DateTime Now => WallClock?.GetLocalNow().DateTime ?? UtcNow;

    public static bool IsInPhysicsStep { get; internal set; }

    internal static TimeProvider? WallClock { get; set; }

    /// <summary>Completes on the main thread, at the start of the first frame by which that much real time has passed.</summary>
    public static Task Delay(int milliseconds, CancellationToken cancellation = default)
    {
        var done = new TaskCompletionSource();
        s_realAgenda.Add(PreciseRealTime + milliseconds / 1000.0, () => done.TrySetResult());
        return cancellation.CanBeCanceled ? done.Task.WaitAsync(cancellation) : done.Task;
    }

    public static Task Delay(TimeSpan span, CancellationToken cancellation = default) => Delay((int)span.TotalMilliseconds, cancellation);

    public static Task NextFrame() => Delay(0);

    /// <summary>Runs the action at the start of a frame, once that many scaled seconds have passed.</summary>
    public static void After(float seconds, Action action) => s_scaledAgenda.Add(PreciseTime + seconds, action);

    internal static void Advance(float realSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        s_frameBegan = WallClock?.GetTimestamp() ?? 0;
        s_frameDeltaTime = Math.Min(realSeconds, MaxDeltaTime) * TimeScale;
        PreciseRealTime += realSeconds;
        PreciseTime += s_frameDeltaTime;
    }

    internal static void RunDueActions()
    {
        s_realAgenda.RunUntil(PreciseRealTime);
        s_scaledAgenda.RunUntil(PreciseTime);
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_realAgenda.Clear();
        s_scaledAgenda.Clear();
        TimeScale = 1;
        TargetFrameRate = 60;
        PreciseTime = PreciseRealTime = 0;
        s_frameDeltaTime = UnscaledDeltaTime = 0;
        FrameCount = 0;
        s_frameBegan = 0;
        WallClock = null;
    }

    /// <summary>Actions waiting for their time. Any thread may add one; one added during a pass waits for the next.</summary>
    private sealed class Agenda
    {
        private readonly PriorityQueue<Action, (double Time, long Number)> _waiting = new();
        private readonly Queue<Action> _due = new();
        private long _count;

        public void Add(double time, Action action)
        {
            lock (_waiting)
                _waiting.Enqueue(action, (time, _count++));
        }

        public void RunUntil(double now)
        {
            lock (_waiting)
            {
                while (_waiting.TryPeek(out _, out var next) && next.Time <= now)
                    _due.Enqueue(_waiting.Dequeue());
            }
            while (_due.TryDequeue(out var action))
                Log.Guard(action);
        }

        public void Clear()
        {
            lock (_waiting)
                _waiting.Clear();
        }
    }
}
