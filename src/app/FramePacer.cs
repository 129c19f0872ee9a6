using System.Diagnostics;

namespace Kessra.App;

/// <summary>Keeps frames to a rate by sleeping, never by spinning, so that an idle room server costs next to nothing.</summary>
internal sealed class FramePacer
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _lastFrame;
    private double _due;

    /// <summary>Sleeps until the next frame is due, and returns the seconds since the last. A rate of 0 or less does not wait.</summary>
    public float WaitForFrame(int framesPerSecond)
    {
        if (framesPerSecond > 0)
        {
            // Counting from when the last frame was due evens out oversleeping; after a stall nothing is made up for.
            var period = 1.0 / framesPerSecond;
            _due = Math.Max(_due + period, _watch.Elapsed.TotalSeconds - period);
            // Never longer than a frame, whatever the clock under it does.
            var milliseconds = (int)Math.Min(Math.Ceiling((_due - _watch.Elapsed.TotalSeconds) * 1000), Math.Ceiling(period * 1000));
            if (milliseconds > 0)
                Thread.Sleep(milliseconds);
        }
        var now = _watch.Elapsed.TotalSeconds;
        var seconds = Math.Max(0, now - _lastFrame);
        _lastFrame = now;
        return (float)seconds;
    }
}
