/*
 * Plays whole bot matches one step at a time, timing each step and counting the bytes it
 * allocates. Run measures 6 and then 12 players, and holds the larger match to fixed limits and to
 * its ratio against the smaller.
 */
using System.Diagnostics;

namespace Kessra.Bench;

/// <summary>What a tick costs a server. On the virtual clock each frame holds one tick, so all that a frame does is counted.</summary>
internal sealed class MatchScenario : IScenario
{
    public string Name => "match";

    public string Summary => "time and memory for each tick of a full round of 6 and of 12 bots";

    public void Run(Report report)
    {
        // Thrown away: it has the code compiled and optimised.
        Measure(players: 12, report);

        Cost[] costs = [Measure(players: 6, report), Measure(players: 12, report)];
        report.Row("players", "ticks", "mean us", "p99 us", "worst us", "bytes a tick");
        foreach (var (players, ticks, bytes) in costs)
            report.Row(players, ticks.Count, ticks.Average(), ticks.Percentile(0.99), ticks.Max(), bytes);

        // Relies on the order in which costs was filled: 6 players first, then 12.
        var (small, full) = (costs[0], costs[1]);
        report.AtMost("tick_us", full.Microseconds.Average(), 250);
        report.AtMost("tick_us_p99", full.Microseconds.Percentile(0.99), 1000);
        // Twice the players may cost at most 2.5 times the mean tick: 80 us growing to 180 us
        // gives 2.25.
        report.AtMost("growth", full.Microseconds.Average() / small.Microseconds.Average(), 2.5);
        report.AtMost("alloc_bytes_per_tick", full.BytesPerTick, 1024);
    }

    private static Cost Measure(int players, Report report)
    {
        using var game = new MatchFixture();
        game.StartBotMatch(MatchFixture.HollowManor, players);
        game.AwaitStatus(GameStatus.InGame);

        // Sized for the whole round and created before the first byte reading, so that the list's
        // own storage isn't counted as the game's.
        var ticks = new List<double>((int)(game.Settings.TotalGameTime / EngineFixture.FrameSeconds));
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        while (game.Match.GameStatusType == GameStatus.InGame)
        {
            var start = Stopwatch.GetTimestamp();
            game.Step();
            ticks.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }

        // Read before TakeLog, whose allocations on this thread would otherwise count.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        report.Errors.AddRange(game.TakeLog(LogLevel.Exception));
        return new Cost(players, ticks, (double)bytes / ticks.Count);
    }

    private sealed record Cost(int Players, List<double> Microseconds, double BytesPerTick);
}
