using System.Diagnostics;
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Data.Sqlite;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Who gets a room while a crowd of fresh addresses asks for rooms that nobody plays, on a backend with its shipped settings and real
/// room servers. Each attacker address makes an account of its own and asks for room after room, one at a time, as soon as it is
/// answered. One second into each flood, an account that has had a match played in a room it asked for asks from an address of its
/// own, and so does a brand-new account; each is timed until its room can be joined. Every flood begins from new addresses, three
/// trials with 64 attacker addresses and three with 200.
/// </summary>
internal sealed class HistoryScenario : IScenario
{
    private static readonly int[] s_crowds = [64, 200];
    private const int Trials = 3;
    private static readonly TimeSpan s_askLimit = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan s_floodLength = TimeSpan.FromSeconds(30);

    public string Name => "history";

    public string Summary => "rooms for an account that has played and for a new one, while hundreds of addresses ask for rooms nobody plays";

    public void Run(Report report)
    {
        ThreadPool.SetMinThreads(256, 256);
        using var world = new OnlineWorld(roundSeconds: 3600);
        File.WriteAllText(Path.Combine(world.Backend.DataFolder, "backend", "settings.json"), "{}");
        world.KillBackend();
        world.StartBackend();
        var url = new Uri(world.Url);

        // The veteran's account asks for a room through the game, and has a match played in it.
        var (owner, friend) = (world.AddPlayer("-ai"), world.AddPlayer("-ai"));
        var code = owner.CreateRoom(places: 2);
        friend.Join(code);
        owner.Send(FlowEvents.StartGame);
        owner.WaitForStatus(GameStatus.InGame);
        friend.WaitForStatus(GameStatus.InGame);
        var veteran = owner.Get(() => AuthMgr.Token)!;
        var database = Directory.GetFiles(world.Backend.DataFolder, "*.db", SearchOption.AllDirectories).First();
        var watch = Stopwatch.StartNew();
        while (MatchesCounted(database) == 0)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(120))
                throw new InvalidOperationException("The veteran's match was never counted.");
            Thread.Sleep(1000);
        }

        Console.Error.WriteLine($"The veteran's match was counted {watch.Elapsed.TotalSeconds:0} s into it.");
        report.Row("attacker addresses", "trial", "veteran s", "new account s", "attacker asks", "attacker rooms", "backend MB");
        using var backend = Process.GetProcessById(world.Backend.Id);
        var (worstVeteran, worstNewcomer) = (0.0, 0.0);
        var block = 10;
        foreach (var crowd in s_crowds)
        {
            for (var trial = 1; trial <= Trials; trial++, block++)
            {
                var result = Flood(url, veteran, crowd, block).GetAwaiter().GetResult();
                backend.Refresh();
                report.Row(crowd, trial, result.Veteran, result.Newcomer, result.Asks, result.Rooms, backend.WorkingSet64 / (double)(1 << 20));
                (worstVeteran, worstNewcomer) = (Math.Max(worstVeteran, result.Veteran), Math.Max(worstNewcomer, result.Newcomer));
            }
        }

        report.AtMost("veteran_s_worst", worstVeteran, 5);
        report.AtMost("new_account_s_worst", worstNewcomer, 20);
        report.Errors.AddRange(world.Errors);
    }

    private static async Task<(double Veteran, double Newcomer, int Asks, int Rooms)> Flood(Uri url, string veteran, int crowd, int block)
    {
        using var stop = new CancellationTokenSource();
        var (asks, rooms) = (0, 0);
        var attackers = Enumerable.Range(0, crowd).Select(index => Task.Run(async () =>
        {
            var from = new IPAddress([127, (byte)block, (byte)(index / 250), (byte)(1 + (index % 250))]);
            using var web = Client(url, from, await AnonymousAccount.TokenAsync(url, from));
            while (!stop.IsCancellationRequested)
            {
                Interlocked.Increment(ref asks);
                var answer = await Ask(web, stop.Token);
                if (answer == "0")
                    Interlocked.Increment(ref rooms);
                else if (!stop.IsCancellationRequested)
                    await Task.Delay(200, CancellationToken.None);
            }
        })).ToList();

        await Task.Delay(TimeSpan.FromSeconds(1));
        var newcomer = new IPAddress([127, 250, (byte)block, 2]);
        var veteranAsks = Timed(Client(url, new IPAddress([127, 250, (byte)block, 1]), veteran));
        var newcomerAsks = Task.Run(async () => await Timed(Client(url, newcomer, await AnonymousAccount.TokenAsync(url, newcomer))));
        var seconds = await Task.WhenAll(veteranAsks, newcomerAsks);
        await Task.Delay(s_floodLength - TimeSpan.FromSeconds(1 + seconds.Max()) is { Ticks: > 0 } rest ? rest : TimeSpan.Zero);
        await stop.CancelAsync();
        await Task.WhenAll(attackers);
        return (seconds[0], seconds[1], asks, rooms);
    }

    private static async Task<double> Timed(HttpClient web)
    {
        using (web)
        {
            var watch = Stopwatch.StartNew();
            var answer = await Ask(web, CancellationToken.None);
            return answer == "0" ? watch.Elapsed.TotalSeconds : throw new InvalidOperationException($"A room was refused: {answer}");
        }
    }

    private static async Task<string> Ask(HttpClient web, CancellationToken stop)
    {
        try
        {
            return await web.GetStringAsync($"session/create/{Guid.NewGuid()}/{NetworkMgr.Version}/Ask/0/6/False", stop);
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return error.Message;
        }
    }

    private static HttpClient Client(Uri url, IPAddress from, string token)
    {
        var web = new HttpClient(CallFrom.Address(from)) { BaseAddress = url, Timeout = s_askLimit };
        web.DefaultRequestHeaders.Authorization = AuthenticationHeaderValue.Parse(BackendLink.PlayerCredential(token));
        return web;
    }

    /// <summary>The matches counted for all accounts: before the floods, only the veteran's.</summary>
    private static long MatchesCounted(string database)
    {
        using var connection = new SqliteConnection($"Data Source={database};Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COALESCE(SUM(matches), 0) FROM played";
        return (long)command.ExecuteScalar()!;
    }
}
