namespace Kessra.Framework;

/// <summary>A count-down that its owner advances, in a unit of the owner's choice.</summary>
public struct TimeTracker(long expiry)
{
    /// <summary>The time left.</summary>
    public long ExpiryTime { get; private set; } = expiry;

    public readonly bool Passed => ExpiryTime <= 0;

    public void Update(long diff) => ExpiryTime -= diff;

    public void Reset(long interval) => ExpiryTime = interval;
}
