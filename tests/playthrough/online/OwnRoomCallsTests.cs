/*
 * Checks that a backend still creates a room, and answers that room's calls, while requests from
 * the machine's own address are being refused. One client drains that address's allowance in the
 * background, and a second asks for the room from another loopback address, which has an allowance
 * of its own. The drain runs until the room's log shows a register call, so that call is made
 * under the shortage.
 */
using System.Diagnostics;
using System.Net;
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Playthrough;

/// <summary>A room server that the backend starts speaks from the backend's own machine, whose address others may have used up.</summary>
public sealed class OwnRoomCallsTests
{
    private static readonly IPAddress s_player = IPAddress.Parse("127.0.0.9");

    [Fact]
    public async Task A_room_is_created_and_its_calls_are_answered_while_its_machine_s_address_is_over_its_allowance()
    {
        using var folder = new TempFolder();
        folder.Write("backend/settings.json", """{ "RequestsPerSecondPerAddress": 1, "RequestBurstPerAddress": 2 }""");
        using var backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0"], dataFolder: folder.Path);
        // Port 0 lets the system choose, so the address is known only from the last word of the
        // first output line.
        backend.WaitUntil(() => backend.Output.Count > 0);
        var address = new Uri(backend.Output[0].Split(' ')[^1]);
        using var machine = new HttpClient { BaseAddress = address };
        using var player = new HttpClient(CallFrom.Address(s_player)) { BaseAddress = address, Timeout = TimeSpan.FromSeconds(40) };

        // A game on the backend's machine, or a proxy there, that has used up the address's share, and keeps it used up.
        using var stop = new CancellationTokenSource();
        // It asks about ten times a second at most, against an allowance of one. The loop ends by
        // the flag alone, with no token passed to the calls, so awaiting the task does not throw a
        // cancellation.
        var drain = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                using var answer = await machine.GetAsync($"content/{ContentCatalog.FileName}", CancellationToken.None);
                await Task.Delay(100, CancellationToken.None);
            }
        });
        // The room is asked for only after a refusal has shown that the allowance is spent.
        backend.WaitUntil(() => IsRefused(machine), seconds: 10);

        var clock = Stopwatch.StartNew();
        var created = JToken.Parse(await player.GetStringAsync($"session/create/{Guid.NewGuid()}/{NetworkMgr.Version}/Ann/0/6/True"));
        clock.Stop();
        var roomLog = Path.Combine(folder.Path, "backend", "rooms", "0", "kessra.log");
        backend.WaitUntil(() => File.ReadAllText(roomLog).Contains("register/"), seconds: 10);
        stop.Cancel();
        await drain;

        // Success is the bare integer 0; an answer of another JSON type becomes -1 and fails here
        // rather than in the cast.
        Assert.Equal(0, created.Type == JTokenType.Integer ? (int)created : -1);
        // Tighter than the client's 40 seconds, so a slow creation fails even if it succeeds.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 10);
        var log = File.ReadAllText(roomLog);
        Assert.DoesNotContain("pause", log);
        Assert.DoesNotContain("ServerBusy", log);
        Assert.DoesNotContain("Token", log);

        // Its secret, 64 hexadecimal digits, is written nowhere.
        Assert.All(new[] { log, backend.LogText }, text => Assert.DoesNotMatch("[0-9a-f]{64}", text));
    }

    private static bool IsRefused(HttpClient client)
    {
        // Blocks on the call because WaitUntil takes a synchronous condition.
        using var answer = client.GetAsync($"content/{ContentCatalog.FileName}").GetAwaiter().GetResult();
        return answer.StatusCode == HttpStatusCode.TooManyRequests;
    }
}
