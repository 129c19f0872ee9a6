namespace Zelkor.Netcode;

/// <summary>Allows a steady number of things per second, and a burst on top of it.</summary>
internal sealed class RateLimit(double perSecond, double burst)
{
    private double _used;
    private double _lastUse;

    /// <summary>Counts some more at <paramref name="now"/>, in seconds. False when that is too much.</summary>
    public bool Allows(double now, int amount = 1)
    {
        Drain(now);
        _used += amount;
        return _used <= burst;
    }

    /// <summary>Counts some more at <paramref name="now"/> unless that is too much: what it refuses costs nothing, so it allows again soon.</summary>
    public bool TryTake(double now, int amount = 1)
    {
        Drain(now);
        if (_used + amount > burst)
        {
            return false;
        }

        _used += amount;
        return true;
    }

    /// <summary>Lets go of what the time since the last use has made up for.</summary>
    private void Drain(double now)
    {
        _used = Math.Max(0, _used - (now - _lastUse) * perSecond);
        _lastUse = now;
    }
}
