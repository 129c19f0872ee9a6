using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// What a backend with its shipped settings withstands from a crowd of addresses, around a running match. Attackers come from other
/// addresses of 127.0.0.0/8: lobby links that only look, sign-ins whose bodies (just under what the endpoint reads) trickle in at 300
/// bytes a second, and links that send random searches with filter sets of their own that find nothing. Each kind reconnects as soon
/// as it is closed. Meanwhile a player at 127.0.0.1 probes the backend four times a second, in turn `/health`, a sign-in and a lobby
/// link, each within a second, and every so often a room is asked for from an address of its own, within five seconds. Two games
/// play one match all the while, which must still be under way at the end. The backend's resident memory is read from outside.
/// KESSRA_FLOOD_SECONDS shortens each flood for a quick look, and KESSRA_FLOOD_ONLY, a word of a flood's name, runs only those it names.
/// </summary>
internal sealed class FloodScenario : IScenario
{
    private const int SignInBytes = 8_000;
    private const int TrickleBytesPerSecond = 300;
    private const int LinksPerAddress = 8;
    private const int SignInsPerAddress = 64;
    private const int FilterBytes = 2_000;
    private const int CreationsPerFlood = 2;

    private static readonly TimeSpan s_probeEvery = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan s_probeLimit = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan s_creationLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan s_calm = TimeSpan.FromSeconds(60);

    private static readonly Flood[] s_floods =
    [
        new("links 250x8 + sign-ins 64x64", Links: 250, SignIns: 64, Searches: 0),
        new("links 200x8", Links: 200, SignIns: 0, Searches: 0),
        new("sign-ins 200x64", Links: 0, SignIns: 200, Searches: 0),
        new("links 200x8 + sign-ins 200x64", Links: 200, SignIns: 200, Searches: 0),
        new("searches 60x8", Links: 0, SignIns: 0, Searches: 60),
    ];

    private int _creations;

    public string Name => "flood";

    public string Summary => "honest probes, a match and the backend's memory through floods of lobby links, slow sign-ins and searches";

    public void Run(Report report)
    {
        var seconds = int.TryParse(Environment.GetEnvironmentVariable("KESSRA_FLOOD_SECONDS"), out var given) ? given : 60;
        ThreadPool.SetMinThreads(64, 64);
        using var world = new OnlineWorld(roundSeconds: 3600);

        // The world's settings let its players share one address; the flood meets the shipped ones.
        File.WriteAllText(Path.Combine(world.Backend.DataFolder, "backend", "settings.json"), "{}");
        world.KillBackend();
        world.StartBackend();
        using var backend = Process.GetProcessById(world.Backend.Id);
        var url = new Uri(world.Url);
        Console.Error.WriteLine($"The backend is process {backend.Id}, at {url}.");

        RemoteGame[] players = [world.AddPlayer("-ai"), world.AddPlayer("-ai")];
        Array.ForEach(players, player => player.WaitForTitle());
        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        RoomScenario.Create(room, world.Url);
        Array.ForEach(players, player => player.Join(room.Encode()));
        players[0].Send(FlowEvents.StartGame);
        Array.ForEach(players, player => player.WaitForStatus(GameStatus.InGame));

        report.Row("flood", "rss MB before", "peak", "after 60 s", "s to < 200 MB", "probes", "answered %", "p95 ms", "max ms", "creations s", "find p95 ms", "missed health/sign-in/link");
        var (worstShare, worstPeak, worstAfter, worstFind) = (100.0, 0.0, 0.0, 0.0);
        var only = Environment.GetEnvironmentVariable("KESSRA_FLOOD_ONLY") ?? "";
        foreach (var flood in s_floods.Where(flood => flood.Name.Contains(only, StringComparison.Ordinal)))
        {
            var row = Run(flood, TimeSpan.FromSeconds(seconds), url, backend).GetAwaiter().GetResult();
            report.Row(flood.Name, row.Before, row.Peak, row.After, row.SecondsToCalm, row.Probes, row.AnsweredShare, row.P95, row.Max, row.Creations, row.FindP95, row.Missed);
            (worstShare, worstPeak, worstAfter) = (Math.Min(worstShare, row.AnsweredShare), Math.Max(worstPeak, row.Peak), Math.Max(worstAfter, row.After));
            worstFind = Math.Max(worstFind, row.FindP95);
        }

        var isPlaying = players.All(player => player.Get(() => GameFlow.Instance.CurState is GameFlow.InGame && CurrentMatch?.GameStatusType == GameStatus.InGame));
        if (!isPlaying)
            report.Errors.Add("The match did not last through the floods.");
        report.AtLeast("answered_percent_least", worstShare, 95);
        report.AtMost("rss_mb_peak", worstPeak, 400);
        report.AtMost("rss_mb_60s_after", worstAfter, 200);
        report.AtMost("find_p95_ms", worstFind, 200);
        report.Errors.AddRange(world.Errors);
    }

    private async Task<Row> Run(Flood flood, TimeSpan length, Uri url, Process backend)
    {
        var before = Megabytes(backend);
        using var stop = new CancellationTokenSource(length);
        var attackers = new List<Task>();
        for (var address = 0; address < flood.Links; address++)
            attackers.AddRange(Enumerable.Range(0, LinksPerAddress).Select(_ => Looking(url, Attacker(1, address), stop.Token)));
        var trickler = new Thread(() => Trickle(url, [.. Enumerable.Range(0, flood.SignIns).Select(address => Attacker(2, address))], stop.Token));
        trickler.Start();
        for (var address = 0; address < flood.Searches; address++)
            attackers.AddRange(Enumerable.Range(0, LinksPerAddress).Select(link => Searching(url, Attacker(3, address), link, stop.Token)));

        var peak = before;
        var probes = new List<(bool IsAnswered, double Milliseconds)>();
        var creations = new List<Task<double>>();
        var finds = new List<double>();
        var missed = new int[3];
        var watch = Stopwatch.StartNew();
        var nextCreation = length / (CreationsPerFlood + 1);
        using var finder = flood.Searches > 0 ? await LobbySocket.Open(url, IPAddress.Loopback) : null;
        for (var probe = 0; !stop.IsCancellationRequested; probe++)
        {
            var started = watch.Elapsed;
            if (started >= nextCreation && creations.Count < CreationsPerFlood)
            {
                nextCreation += length / (CreationsPerFlood + 1);
                creations.Add(Create(url));
            }

            var kind = probe % 3;
            var answer = await Timed(kind switch { 0 => Health(url), 1 => SignIn(url), _ => LinkProbe(url) }, s_probeLimit);
            probes.Add(answer);
            if (!answer.IsAnswered)
                missed[kind]++;
            if (finder is not null)
                finds.Add((await Timed(Find(finder), TimeSpan.FromSeconds(5))).Milliseconds);
            peak = Math.Max(peak, Megabytes(backend));
            var wait = s_probeEvery - (watch.Elapsed - started);
            if (wait > TimeSpan.Zero)
                await Task.Delay(wait);
        }

        await Task.WhenAll(attackers);
        trickler.Join();
        var created = await Task.WhenAll(creations);
        var answered = probes.Count(probe => probe.IsAnswered) + created.Count(seconds => seconds <= s_creationLimit.TotalSeconds);
        var calm = Stopwatch.StartNew();
        double? toCalm = null;
        while (calm.Elapsed < s_calm)
        {
            var now = Megabytes(backend);
            peak = Math.Max(peak, now);
            if (toCalm is null && now < 200)
                toCalm = calm.Elapsed.TotalSeconds;
            await Task.Delay(TimeSpan.FromSeconds(1));
        }

        var times = probes.Select(probe => probe.Milliseconds).Order().ToList();
        return new Row(
            before, peak, Megabytes(backend), toCalm ?? double.NaN, probes.Count + created.Length, 100.0 * answered / (probes.Count + created.Length),
            Percentile(times, 0.95), times.LastOrDefault(), string.Join(" ", created.Select(seconds => $"{seconds:0.0}")), Percentile([.. finds.Order()], 0.95), string.Join("/", missed));
    }

    private static double Percentile(List<double> sorted, double share) => sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(share * sorted.Count))];

    private static double Megabytes(Process process)
    {
        process.Refresh();
        return process.WorkingSet64 / (double)(1 << 20);
    }

    private static IPAddress Attacker(int kind, int index) => new([127, (byte)kind, (byte)(index / 250), (byte)(1 + (index % 250))]);

    /// <summary>Whether the probe was answered in time, and how long it took (its limit when it was not answered).</summary>
    private static async Task<(bool IsAnswered, double Milliseconds)> Timed(Task<bool> probe, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            var isAnswered = await probe.WaitAsync(limit);
            return (isAnswered, watch.Elapsed.TotalMilliseconds);
        }
        catch (Exception error) when (error is TimeoutException or HttpRequestException or IOException or WebSocketException or SocketException or OperationCanceledException)
        {
            _ = probe.ContinueWith(_ => { }, TaskScheduler.Default);
            return (false, limit.TotalMilliseconds);
        }
    }

    private static async Task<bool> Health(Uri url)
    {
        using var web = new HttpClient(CallFrom.Address(IPAddress.Loopback)) { BaseAddress = url };
        return await web.GetStringAsync(BackendLink.ProbePath) == BackendLink.ProbeAnswer;
    }

    private static async Task<bool> SignIn(Uri url)
    {
        using var web = new HttpClient(CallFrom.Address(IPAddress.Loopback)) { BaseAddress = url };
        var form = new FormUrlEncodedContent(new Dictionary<string, string> { ["Provider"] = SignInProviders.Google, ["IdToken"] = "the honest player" });
        using var answer = await web.PostAsync("auth/credential", form);
        return (await answer.Content.ReadAsStringAsync()).Contains("\"Token\"", StringComparison.Ordinal);
    }

    private static async Task<bool> LinkProbe(Uri url)
    {
        using var link = await LobbySocket.Open(url, IPAddress.Loopback);
        await LobbySocket.Send(link, new LobbyMessage(LobbyMessageKind.Subscribe));
        return (await LobbySocket.Receive(link)).Length > 0;
    }

    private static async Task<bool> Find(ClientWebSocket link)
    {
        await LobbySocket.Send(link, new LobbyMessage(LobbyMessageKind.Find) { Name = "no such room" });
        return (await LobbySocket.Receive(link)).Length > 0;
    }

    /// <summary>Asks for a room from an address of its own; the seconds until it can be joined, or the limit's when it cannot.</summary>
    private async Task<double> Create(Uri url)
    {
        var from = new IPAddress([127, 0, 1, (byte)(1 + Interlocked.Increment(ref _creations))]);
        using var web = new HttpClient(CallFrom.Address(from)) { BaseAddress = url, Timeout = TimeSpan.FromSeconds(30) };
        var watch = Stopwatch.StartNew();
        try
        {
            var answer = await web.GetStringAsync($"session/create/{Guid.NewGuid()}/{NetworkMgr.Version}/Probe/0/6/False");
            return answer == "0" ? watch.Elapsed.TotalSeconds : 99;
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return 99;
        }
    }

    /// <summary>A link that only looks, held open and opened again whenever it is closed.</summary>
    private static async Task Looking(Uri url, IPAddress from, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var link = await LobbySocket.Open(url, from, stop: stop);
                while (!stop.IsCancellationRequested)
                    await LobbySocket.Receive(link, stop);
            }
            catch (Exception error) when (IsExpected(error))
            {
                await Pause(stop);
            }
        }
    }

    /// <summary>
    /// Sign-ins whose bodies come at a trickle, from each address as many as it may hold, each opened again once it is closed. One thread
    /// sends them all, a piece to each every tenth of a second, so that the attackers cost the machine little beside the backend.
    /// </summary>
    private static void Trickle(Uri url, IPAddress[] addresses, CancellationToken stop)
    {
        var piece = new byte[TrickleBytesPerSecond / 10];
        Array.Fill(piece, (byte)'x');
        var headers = Encoding.ASCII.GetBytes(
            $"POST /auth/credential HTTP/1.1\r\nHost: backend\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {SignInBytes}\r\n\r\n");
        var sockets = new (Socket? Socket, Task? Connecting, int Sent)[addresses.Length * SignInsPerAddress];
        while (!stop.IsCancellationRequested)
        {
            for (var index = 0; index < sockets.Length; index++)
            {
                var (socket, connecting, sent) = sockets[index];
                try
                {
                    if (socket is null || connecting is { IsFaulted: true } || sent >= SignInBytes)
                    {
                        socket?.Dispose();
                        socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                        socket.Bind(new IPEndPoint(addresses[index / SignInsPerAddress], 0));
                        (connecting, sent) = (socket.ConnectAsync(IPAddress.Loopback, url.Port), -1);
                    }
                    else if (connecting!.IsCompletedSuccessfully)
                    {
                        socket.Blocking = false;
                        sent = sent < 0 ? Math.Max(0, socket.Send(headers, SocketFlags.None, out _) - headers.Length) : sent + socket.Send(piece, SocketFlags.None, out _);
                        if (socket.Poll(0, SelectMode.SelectRead))
                            sent = SignInBytes;
                    }
                }
                catch (Exception error) when (error is SocketException or ObjectDisposedException)
                {
                    sent = SignInBytes;
                }

                sockets[index] = (socket, connecting, sent);
            }

            stop.WaitHandle.WaitOne(TimeSpan.FromMilliseconds(100));
        }

        Array.ForEach(sockets, entry => entry.Socket?.Dispose());
    }

    /// <summary>Random searches with filter sets of their own, as fast as a link may send them, which find nothing.</summary>
    private static async Task Searching(Uri url, IPAddress from, int index, CancellationToken stop)
    {
        var sent = 0;
        while (!stop.IsCancellationRequested)
        {
            try
            {
                using var link = await LobbySocket.Open(url, from, stop: stop);
                var reading = Task.Run(async () =>
                {
                    while (!stop.IsCancellationRequested)
                        await LobbySocket.Receive(link, stop);
                });
                while (!stop.IsCancellationRequested)
                {
                    var filters = Enumerable.Range(0, 28).ToDictionary(filter => $"{from}{index}.{sent}.{filter}".PadRight(FilterBytes / 28 - 8, 'f'), filter => filter);
                    sent++;
                    await LobbySocket.Send(link, new LobbyMessage(LobbyMessageKind.Find) { Filters = filters }, stop);
                    await Task.Delay(TimeSpan.FromMilliseconds(40), stop);
                }

                await reading;
            }
            catch (Exception error) when (IsExpected(error))
            {
                await Pause(stop);
            }
        }
    }

    private static bool IsExpected(Exception error) =>
        error is WebSocketException or SocketException or IOException or OperationCanceledException or HttpRequestException or ObjectDisposedException;

    private static async Task Pause(CancellationToken stop)
    {
        try
        {
            await Task.Delay(TimeSpan.FromMilliseconds(100), stop);
        }
        catch (OperationCanceledException)
        {
        }
    }

    private sealed record Flood(string Name, int Links, int SignIns, int Searches);

    private sealed record Row(
        double Before, double Peak, double After, double SecondsToCalm, int Probes, double AnsweredShare, double P95, double Max, string Creations, double FindP95, string Missed);
}
