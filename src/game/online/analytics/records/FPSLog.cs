/*
 * Reports the meter's figures as they stand at packing; without a meter all four are sent as 0.
 */
namespace Kessra.Online;

/// <summary>The frame rate so far.</summary>
public sealed class FPSLog(FPSMeter? meter) : BaseLog(nameof(FPSMeter))
{
    protected override void Pack()
    {
        base.Pack();
        Pack("FpsAccumAllTime", meter?.FpsAccumAllTime ?? 0.0);
        Pack("MaxFPS", meter?.MaxFPS ?? 0.0);
        Pack("MinFPS", meter?.MinFPS ?? 0.0);
        Pack("AverageFPS", meter?.AverageFPS ?? 0.0);
    }
}
