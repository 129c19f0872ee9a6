using System.Collections;

namespace Zelkor.Engine;

/// <summary>What a routine yields to pause. A wait holds no state, so one can be kept and shared.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float duration = 0) => (Kind, Duration) = (kind, duration);

    /// <summary>Resumes after the next physics step.</summary>
    public static Wait PhysicsStep { get; } = new(WaitKind.PhysicsStep);

    /// <summary>Resumes after the frame has been drawn, or would have been.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal float Duration { get; }

    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds);

    /// <summary>Ignores the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    public static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }
}

internal enum WaitKind
{
    Seconds,
    RealSeconds,
    PhysicsStep,
    EndOfFrame,
}
