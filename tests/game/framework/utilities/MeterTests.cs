/*
 * Checks the file size text and the stopwatch, frame rate and battery meters. The fixtures supply
 * the clock and the battery level, so elapsed times are exact and the expected figures can be
 * worked out by hand.
 */
namespace Kessra.Tests.Framework;

public sealed class MeterTests
{
    /// <summary>
    /// Each unit is 1024 of the one before, so 1536 bytes are 1.50 KB. PB is the last unit, which
    /// is why 2^61 bytes read as 2048 PB.
    /// </summary>
    [Theory]
    [InlineData(0, "0.00 Bytes")]
    [InlineData(1023, "1023.00 Bytes")]
    [InlineData(1536, "1.50 KB")]
    [InlineData(1L << 40, "1.00 TB")]
    [InlineData(1L << 61, "2048.00 PB")]
    public void Sizes_are_written_in_the_largest_unit_that_fits(long bytes, string text) =>
        Assert.Equal(text, FileSizeFormatter.GetFileSizeString(bytes));

    [Fact]
    public void A_stopwatch_can_be_read_again_and_one_never_started_says_nothing()
    {
        using var engine = new EngineFixture();
        var times = new List<double>();
        TimeMeter.OnStopTimeMeterLog += (_, milliseconds) => times.Add(Math.Round(milliseconds));
        TimeMeter.StartLog("Join");

        // Stopping does not reset the watch: the second reading of "Join" counts from the start
        // and includes the half second spent on "Unknown", giving 1500.
        foreach (var name in new[] { "Join", "Unknown", "Join" })
        {
            engine.Advance(0.5f);
            TimeMeter.StopLog(name);
        }

        Assert.Equal([500, 1500], times);
    }

    [Fact]
    public void The_frame_rate_record_forgets_its_older_half_when_it_is_full()
    {
        using var game = new GameFixture();
        var meter = FPSMeter.Instance;
        meter.StartMeter();

        for (var window = 0; window < 2001; window++)
        {
            var rate = window < 1000 ? 8 : 4;
            // Half of `rate` frames at 1/rate seconds make a window of exactly half a second. A
            // thousand windows run at 8 and then 1001 at 4. The average of 4 shows that the older
            // readings are gone, while the maximum still remembers 8.
            for (var frame = 0; frame < rate / 2; frame++)
            {
                GameLoop.Step(1f / rate);
            }
        }

        Assert.Equal((4, 8, 4), (meter.MinFPS, meter.MaxFPS, meter.AverageFPS));
    }

    [Fact]
    public void The_battery_overlay_works_out_the_drain_and_the_time_left()
    {
        using var engine = new EngineFixture();
        engine.Platform.BatteryLevel = 0.875f;
        var meter = engine.Spawn("""{ "components": [{ "$type": "Text" }, { "$type": "BatteryMeter", "text": ".", "timeStep": 1 }] }""")
            .GetComponent<BatteryMeter>()!;
        // The level falls from 87.5 to 75 percent in 625 seconds, which is -0.02 per second or
        // -1.2 per minute. The remaining 75 percent then last 3750 seconds, or 1:2:30.
        engine.Platform.BatteryLevel = 0.75f;
        GameLoop.Step(625);
        Assert.Equal("", meter.Text.Value);

        // The text stays empty until the overlay is switched on, though the measuring has gone on
        // before that.
        meter.ToggleUI();
        GameLoop.Step(1);

        Assert.Contains("TimeLeft: 1:2:30.00\n", meter.Text.Value);
        Assert.Contains("%\n\nD: 0:10:25.00 B: 75 A/s: -0.0200 A/m: -1.2000%\nD: 0:0:00.00 B: 87.5", meter.Text.Value);
    }
}
