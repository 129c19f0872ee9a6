namespace Zelkor.Netcode;

/// <summary>A client's steady guess at the tick that snapshots are now arriving from.</summary>
internal sealed class ServerClock
{
    /// <summary>How far in the past other peers' objects are shown, in seconds: it bridges two lost snapshots and jitter.</summary>
    private const double InterpolationDelay = 0.115;

    /// <summary>A guess that is off by more seconds than this is replaced rather than corrected.</summary>
    private const double LargestDrift = 0.2;

    /// <summary>The share of its error that each snapshot corrects. Small, so that jitter does not show.</summary>
    private const double Correction = 0.03;

    private double _tick = double.NegativeInfinity;

    /// <summary>The moment, in the server's ticks, at which other peers' objects are shown.</summary>
    public double ShownTick(int tickRate) => _tick - InterpolationDelay * tickRate;

    public void Advance(float seconds, int tickRate) => _tick += seconds * tickRate;

    public void Observe(int tick, int tickRate) =>
        _tick = Math.Abs(tick - _tick) > LargestDrift * tickRate ? tick : _tick + (tick - _tick) * Correction;
}
