using System.Diagnostics;
using System.Runtime.InteropServices;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Whether a player's game keeps memory from match to match in one online room. The real executable, in a real window on a virtual
/// display and on a backend of its own, makes a room that bots fill, and its owner plays ten matches in a row: each is started from
/// the room, played to its result, and ended there with the way back to the room. Resident memory is read from outside in the room
/// before the first match and after each. Then a second game, started in a wide window, plays one match while its memory is read four
/// times a second, by it and from outside, and the highest reading at each screen goes in the table. The ten matches are not read so
/// closely, since the readings themselves cost the game memory.
/// </summary>
internal sealed class SessionScenario : IScenario
{
    private const int Matches = 10;
    private const int FirstSettledMatch = 3;
    private const int RoundSeconds = 20;
    private const int WideWidth = 2560;
    private const int WideHeight = 1080;

    /// <summary>Frames in the room before memory is read, as a player would look at it for a few seconds before starting again.</summary>
    private const int RoomFrames = 180;

    public string Name => "session";

    public string Summary => "a room owner's memory over ten matches in one online room, and a wide window's peak through one";

    public void Run(Report report)
    {
        report.Row("match", "rss MB", "heap MB", "native MB", "native free MB", "pictures MB", "ground MB", "copies MB", "glyphs MB", "seconds");
        List<double> settled = [];
        double roomFirst;
        using (var display = new VirtualDisplay())
        using (var world = new OnlineWorld(roundSeconds: RoundSeconds))
        {
            var owner = StartOwner(world, display);
            roomFirst = Sample(owner, match: 0, Stopwatch.StartNew(), report);
            for (var match = 1; match <= Matches; match++)
            {
                var watch = Stopwatch.StartNew();
                PlayMatch(owner, WaitIn(owner));
                var rss = Sample(owner, match, watch, report);
                if (match >= FirstSettledMatch)
                    settled.Add(rss);
            }
            report.Errors.AddRange(world.Errors);
        }

        double widePeak;
        using (var display = new VirtualDisplay(WideWidth, WideHeight))
        using (var world = new OnlineWorld(roundSeconds: RoundSeconds))
        {
            var owner = StartOwner(world, display, () => display.ResizeWindow("Kessra", WideWidth, WideHeight));
            widePeak = PlayWatched(owner, report, $"{WideWidth}x{WideHeight}");
            report.Errors.AddRange(world.Errors);
        }

        report.Measured("rss_mb_room_first", roomFirst);
        report.AtMost("rss_mb_last", settled[^1], 500);
        report.AtMost("rss_growth_mb_per_match", settled.Slope(), 2);
        report.AtMost("rss_mb_wide_peak", widePeak, 600);
    }

    /// <summary>Starts a game whose player makes a public room and waits in it, as its owner, with a bot at the controls.</summary>
    private static RemoteGame StartOwner(OnlineWorld world, VirtualDisplay display, Action? atTitle = null)
    {
        var owner = world.AddPlayer(display);
        owner.WaitForTitle();
        atTitle?.Invoke();
        owner.Run(() => StageMgr.UseMainPlayerAI = true);
        owner.CreateRoom();
        WaitInRoom(owner, WaitIn(owner));
        return owner;
    }

    /// <summary>
    /// Starts a match from the room, plays its round to the result, and takes everyone back to the room as the owner would, each step
    /// awaited by <paramref name="wait"/>.
    /// </summary>
    private static void PlayMatch(RemoteGame owner, MemoryTrace.Wait wait)
    {
        owner.Send(FlowEvents.StartGame);
        wait(() => GameFlow.Instance.CurState is GameFlow.InGame && CurrentMatch?.GameStatusType == GameStatus.InGame, "play");
        wait(() => GameFlow.Instance.CurState is GameFlow.InGame && CurrentMatch?.GameStatusType == GameStatus.End, "the result");
        wait(() => Shows(UIMgr.UIModuleType.InGame), "the in-match screen");
        owner.Run(() => ((UI_InGame)UIMgr.Instance.GetUIModule(UIMgr.UIModuleType.InGame)!).BackToRoom());
        WaitInRoom(owner, wait);
    }

    /// <summary>Plays a match as <see cref="PlayMatch"/> does, reading memory all the while; returns the highest resident megabytes.</summary>
    private static double PlayWatched(RemoteGame owner, Report report, string label)
    {
        var trace = new MemoryTrace(owner);
        PlayMatch(owner, trace.Until);
        return trace.Report(report, label);
    }

    private static void WaitInRoom(RemoteGame owner, MemoryTrace.Wait wait)
    {
        wait(() => GameFlow.Instance.CurState is GameFlow.Room && Shows(UIMgr.UIModuleType.Room), "the room");
        var end = owner.Get(() => Clock.FrameCount) + RoomFrames;
        wait(() => Clock.FrameCount >= end, "a look at the room");
    }

    /// <summary>Waits as a test does, reading nothing meanwhile.</summary>
    private static MemoryTrace.Wait WaitIn(RemoteGame owner) => (condition, what) => owner.WaitUntil(condition, what);

    internal static double ResidentMegabytes(Process process)
    {
        process.Refresh();
        return process.WorkingSet64 / (double)(1 << 20);
    }

    /// <summary>Returns the resident megabytes; what the managed heap and the native heap hold goes in the table beside them.</summary>
    private static double Sample(RemoteGame game, int match, Stopwatch watch, Report report)
    {
        var rss = ResidentMegabytes(game.Process);
        var inside = game.Get(InsideFigures.Read);
        report.Row([$"{match}", rss, .. inside.Cells, watch.Elapsed.TotalSeconds]);
        return rss;
    }

    /// <summary>What the C library's heap has handed out, and what it keeps that is free, in megabytes. Zeros where it cannot say.</summary>
    internal static (double Used, double Free) NativeHeapMegabytes()
    {
        if (!OperatingSystem.IsLinux())
            return (0, 0);
        var info = mallinfo2();
        const double Megabyte = 1 << 20;
        return ((info.UsedBytes + info.MappedBytes) / Megabyte, info.FreeBytes / Megabyte);
    }

    [DllImport("libc")]
    private static extern HeapInfo mallinfo2();

    /// <summary>glibc's own account of its heap.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct HeapInfo
    {
        public readonly nuint Arena;
        public readonly nuint FreeChunks;
        public readonly nuint FastChunks;
        public readonly nuint MappedChunks;
        public readonly nuint MappedBytes;
        public readonly nuint MaxUsedBytes;
        public readonly nuint FastFreeBytes;
        public readonly nuint UsedBytes;
        public readonly nuint FreeBytes;
        public readonly nuint TopFreeBytes;
    }
}
