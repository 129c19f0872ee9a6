namespace Zelkor.Netcode;

/// <summary>Allows a steady number of things per second, and a burst on top of it.</summary>
internal sealed class RateLimit(double perSecond, double burst)
{
    private double _used;
    private double _lastUse;

    /// <summary>Counts one more at <paramref name="now"/>, in seconds. False when that is one too many.</summary>
    public bool Allows(double now)
    {
        _used = Math.Max(0, _used - (now - _lastUse) * perSecond) + 1;
        _lastUse = now;
        return _used <= burst;
    }
}
