using System.Diagnostics;
using System.Net;
using Xunit.Abstractions;
using Newtonsoft.Json.Linq;

namespace Kessra.Tests.Playthrough;

/// <summary>Slots go to play: the rooms of one address, a real game sitting idle in each, and players of other addresses asking.</summary>
[Collection(nameof(SlotTests))]
public sealed class SlotTests(ITestOutputHelper output)
{
    [Fact]
    public async Task A_room_that_a_game_only_sits_in_gives_its_slot_to_a_player_who_holds_none_and_its_game_goes_back_to_the_title()
    {
        using var world = new OnlineWorld(settings: "\"MaxRooms\": 2, \"RoomStartsPerHourPerAddress\": 9");
        var idle = new[] { world.AddPlayer(), world.AddPlayer() };
        foreach (var game in idle)
        {
            game.CreateRoom();
            world.NextRoom();
        }

        for (var trial = 0; trial < 3; trial++)
        {
            using var asker = new HttpClient(CallFrom.Address(IPAddress.Parse($"127.0.4.{1 + trial}"))) { Timeout = TimeSpan.FromSeconds(40) };
            var watch = Stopwatch.StartNew();
            var answer = await asker.GetStringAsync(new Uri(new Uri(world.Url), $"session/create/{Guid.NewGuid()}/9/Bo/0/6/False"));
            var seconds = watch.Elapsed.TotalSeconds;

            Assert.Null((string?)(JToken.Parse(answer) as JObject)?["ErrorID"]);
            // Within 5 s on a quiet machine; what a busy one adds is the time that the ending room and the new one take, not the rule's.
            output.WriteLine($"A room for a player who held none in {seconds:0.00} s");
            Assert.InRange(seconds, 0, 10);
            world.NextRoom();
            using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(20));
            RemoteGame? sent;
            while ((sent = Array.Find(idle, game => game.Get(() => GameFlow.Instance.CurState is GameFlow.CheckUpdate))) is null)
                await Task.Delay(100, patience.Token);

            // It makes its room again, which takes the slot of the one that nobody came into.
            sent.CreateRoom();
            world.NextRoom();
        }

        Assert.Contains("its slot is wanted by an address that holds none", world.Backend.LogText);
        Assert.Empty(world.Errors);
    }
}
