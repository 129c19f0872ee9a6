/*
 * Starts a room through the backend, fills it with twelve bot clients, and compares counters read
 * before and after half a minute of play. Processor time and memory come from the operating
 * system, traffic from each client's own counter, and the cost of ticks from the room's log. The
 * room must exist before its process and log can be found, and everyone must be in game before the
 * first readings. NetScenario makes its room through Create as well.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// What a full room costs its host. The room server is the real program, untouched, and is measured from outside, but for the share of
/// its processor time that its ticks take, which only it can know and which it logs.
/// </summary>
internal sealed class RoomScenario : IScenario
{
    /// <summary>
    /// Also the size that Create asks the backend for, whichever scenario calls it.
    /// </summary>
    private const int Players = 12;

    private static readonly TimeSpan s_playTime = TimeSpan.FromSeconds(30);

    public string Name => "room";

    public string Summary => "start-up, memory, processor time and traffic of a real room server with 12 clients";

    public void Run(Report report)
    {
        using var world = new OnlineWorld(reachesIntoRooms: false);
        RemoteGame[] players = [.. Enumerable.Range(0, Players).Select(_ => world.AddPlayer("-ai"))];
        Array.ForEach(players, player => player.WaitForTitle());

        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        var secondsToStart = Create(room, world.Url);
        // The backend's log names the process it started, so this can only follow Create; the
        // first match is the right one because this world has made a single room.
        using var server = Process.GetProcessById(int.Parse(Regex.Match(world.Backend.LogText, @"process (\d+)").Groups[1].Value));
        // Read before anyone joins, so it holds the cost of starting up alone.
        var startCost = server.TotalProcessorTime;
        Array.ForEach(players, player => player.Join(room.Encode()));
        players[0].Send(FlowEvents.StartGame);
        Array.ForEach(players, player => player.WaitForStatus(GameStatus.InGame));

        var roomLog = RoomLogOf(world);
        var (bytesBefore, costBefore, linesBefore) = (BytesOf(players), server.TotalProcessorTime, LoadIn(roomLog).Count);
        var watch = Stopwatch.StartNew();
        Thread.Sleep(s_playTime);
        // Drops what the Process object has cached, so that memory and threads are those at the
        // end of play.
        server.Refresh();

        // The first line logged in the window began before it.
        var loads = LoadIn(roomLog).Skip(linesBefore + 1).ToList();
        // A share of one processor: 1.5 s spent in 30 s gives 0.05, reported as 5 %.
        var load = (server.TotalProcessorTime - costBefore) / watch.Elapsed;
        var traffic = BytesOf(players).Zip(bytesBefore, (after, before) => (after - before) / watch.Elapsed.TotalSeconds);

        // Both sums come from the same log lines, so their ratio does not depend on how those
        // lines fit the stopwatch's window.
        var (processor, ticks) = (loads.Sum(line => line.ProcessorSeconds), loads.Sum(line => line.TickSeconds));
        report.Row("players", "processor s to start", "threads", "seconds logged", "processor s", "ticks s");
        report.Row(Players, startCost.TotalSeconds, server.Threads.Count, loads.Sum(line => line.Seconds), processor, ticks);
        report.AtMost("ready_s", secondsToStart, 2);
        report.AtMost("rss_mb", server.WorkingSet64 / (double)(1 << 20), 100);
        report.AtMost("cpu_percent", 100 * load, 5);
        // The limit holds for the client that received the most, not for the average.
        report.AtMost("down_bytes_per_s", traffic.Max(), 8000);
        report.AtMost("tick_ratio", processor / ticks, 3);
        report.Errors.AddRange(world.Errors);
    }

    /// <summary>Returns the seconds until the backend answers, which it does when the room can be joined.</summary>
    internal static double Create(RoomInfo room, string backend)
    {
        using var web = new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(backend) };
        // Opens the connection and wakes the backend before the watch starts, so that only the
        // making of the room is timed.
        web.GetStringAsync(BackendLink.ProbePath).Wait();
        var watch = Stopwatch.StartNew();
        var answer = web.GetStringAsync($"session/create/{room.GUID}/{room.Version}/Bench/0/{Players}/True").Result;
        // Any answer but "0" is a refusal, and its text goes into the exception.
        return answer == "0" ? watch.Elapsed.TotalSeconds : throw new InvalidOperationException($"No room was made: {answer}");
    }

    /// <summary>
    /// Single throws unless exactly one room has left a log, so a world with two rooms cannot be
    /// measured this way.
    /// </summary>
    private static string RoomLogOf(OnlineWorld world) =>
        Directory.GetFiles(Path.Combine(world.Backend.DataFolder, "backend", "rooms"), "kessra.log", SearchOption.AllDirectories).Single();

    private static List<RoomLoad.Line> LoadIn(string log) => [.. RoomLoad.Find(File.ReadAllText(log))];

    /// <summary>
    /// The counters are running totals in the order of the players, which lets Zip subtract each
    /// client's earlier reading from its own later one.
    /// </summary>
    private static long[] BytesOf(RemoteGame[] players) => Array.ConvertAll(players, player => player.Get(() => Runner.BytesReceived));
}
