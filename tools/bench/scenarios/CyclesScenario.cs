using System.Diagnostics;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Whether a player's game keeps memory from one play to the next. The real executable, in a real window on a virtual display and on a
/// backend of its own, plays practice, single player and a quick match in turn, eight times, with a bot at its controls, and its
/// resident memory is read from outside at the title after each turn.
/// </summary>
internal sealed class CyclesScenario : IScenario
{
    private const int Cycles = 8;
    private const int FirstSettledCycle = 3;
    private const int RoundSeconds = 15;
    private const int PracticeSeconds = 10;

    /// <summary>Frames for what is let go at the title to be let go, as it would be in the three seconds that a player looks at it.</summary>
    private const int TitleFrames = 180;

    public string Name => "cycles";

    public string Summary => "a player's memory over eight turns of practice, single player and quick match";

    public void Run(Report report)
    {
        using var display = new VirtualDisplay();
        using var world = new OnlineWorld(roundSeconds: RoundSeconds);
        var player = world.AddPlayer(display);
        player.WaitForTitle();
        player.Run(() => StageMgr.UseMainPlayerAI = true);

        report.Row("cycle", "rss MB", "heap MB", "objects", "seconds");
        var title = Sample(player, cycle: 0, Stopwatch.StartNew(), report);
        List<double> settled = [];
        for (var cycle = 1; cycle <= Cycles; cycle++)
        {
            var watch = Stopwatch.StartNew();
            Practise(player, faction: (cycle + 1) % 2);
            PlayRound(player, FlowEvents.SinglePlayer);
            PlayRound(player, FlowEvents.QuickMatch);
            var rss = Sample(player, cycle, watch, report);
            if (cycle >= FirstSettledCycle)
                settled.Add(rss);
        }

        report.AtMost("rss_mb_title", title, 500);
        report.AtMost("rss_mb_last", settled[^1], 500);
        report.AtMost("rss_growth_mb_per_cycle", settled.Slope(), 2);
        report.Errors.AddRange(world.Errors);
    }

    private static void Practise(RemoteGame player, int faction)
    {
        player.Run(() => EventMgr.Instance.Broadcast(FlowEvents.FreePlay, faction));
        player.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.InGame && StageMgr.One?.GetGameStatus() == GameStatus.InGame);
        Thread.Sleep(TimeSpan.FromSeconds(PracticeSeconds));
        player.Leave();
        WaitForTitle(player);
    }

    /// <summary>Plays one round of single player or of a quick match, to its end, and leaves.</summary>
    private static void PlayRound(RemoteGame player, string mode)
    {
        player.Send(mode);
        player.WaitForStatus(GameStatus.InGame);
        player.WaitForStatus(GameStatus.End);
        player.Leave();
        WaitForTitle(player);
    }

    private static void WaitForTitle(RemoteGame player)
    {
        player.WaitForTitle();
        var end = player.Get(() => Clock.FrameCount) + TitleFrames;
        player.WaitUntil(() => Clock.FrameCount >= end);
    }

    /// <summary>Returns the resident megabytes; the managed heap and the scene's objects go in the table beside them.</summary>
    private static double Sample(RemoteGame player, int cycle, Stopwatch watch, Report report)
    {
        player.Process.Refresh();
        var rss = player.Process.WorkingSet64 / (double)(1 << 20);
        var heap = player.Get(() => GC.GetGCMemoryInfo().HeapSizeBytes / (double)(1 << 20));
        var objects = player.Get(() => Scene.AllObjects().Count());
        report.Row(cycle, rss, heap, objects, watch.Elapsed.TotalSeconds);
        return rss;
    }
}
