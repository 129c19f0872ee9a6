namespace Kessra.Online;

/// <summary>How long something timed took, such as a backend request.</summary>
public sealed class TimeMeterLog(string meterName, double milliseconds) : BaseLog(nameof(TimeMeterLog))
{
    protected override void Pack()
    {
        base.Pack();
        Pack("MeterName", meterName);
        Pack("During", milliseconds);
    }
}
