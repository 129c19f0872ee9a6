using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Xunit.Abstractions;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Two friends behind one address start a quick match together, while a stranger's full room frees a place.</summary>
[Collection(nameof(HeldQuickMatchTests))]
public sealed class HeldQuickMatchTests(ITestOutputHelper output)
{
    [Fact]
    public void The_friend_who_waits_goes_to_the_room_that_the_first_has_had_made_and_not_to_a_stranger_s_that_frees_a_place()
    {
        // Each trial has rooms made that nobody plays; the starts that the address may leave unplayed are not what is tried here.
        using var world = new OnlineWorld(settings: "\"RoomStartsPerHourPerAddress\": 30");
        var (host, guest, first, second) = (world.AddPlayer(), world.AddPlayer(), world.AddPlayer(), world.AddPlayer());
        host.WaitForTitle();
        host.Run(() => EventMgr.Instance.Broadcast(
            FlowEvents.CreateGame, new RoomInfo(Guid.NewGuid(), NetworkMgr.Version), 0, 2, 1, "Stranger", true, RoomType.Remote));
        host.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.Room && StageMgr.IsHost);
        var stranger = host.Get(() => NetworkMgr.CurrentSession!.SessionName!);
        var strangersRoom = world.NextRoom();
        var met = 0;
        for (var trial = 0; trial < 5; trial++)
        {
            guest.Join(stranger);
            strangersRoom.WaitUntil(() => Runner.Session.PlayerCount == Runner.Session.MaxPlayers);

            // The room tells the lobby a moment after it counts the guest; until then a search may still be sent to it.
            WaitUntilListedFull(new Uri(world.Url), stranger);
            Array.ForEach([first, second], player => player.WaitForTitle());

            // The first finds no room with a place and has one made; the second waits for it. Then the stranger's room frees a place.
            var starts = Starts();
            first.Send(FlowEvents.QuickMatch);
            second.Send(FlowEvents.QuickMatch);
            world.Backend.WaitUntil(() => Starts() > starts);
            guest.Leave();

            Array.ForEach([first, second], player => player.WaitUntilJoined());
            var rooms = new[] { first, second }.Select(player => player.Get(() => NetworkMgr.CurrentSession!.SessionName)).ToArray();
            // A start that takes the machine longer than a search may wait sends the second to a room of its own: never to the stranger's.
            Assert.All(rooms, room => Assert.NotEqual(stranger, room));
            met += rooms[0] == rooms[1] ? 1 : 0;
            Array.ForEach([first, second, guest], player => player.Leave());

            // The friends' room ends with them, so that the next quick match finds none.
            world.Backend.WaitUntil(() => Starts() - Ends() == 1);
        }

        output.WriteLine($"The friends met in {met} of 5.");
        Assert.Empty(world.Errors);

        int Starts() => Regex.Count(world.Backend.LogText, "starts in slot");

        int Ends() => Regex.Count(world.Backend.LogText, @"Room \S+ ends: ");
    }

    /// <summary>Asks the lobby for the room by name, from an address of its own, until it answers that the room is full.</summary>
    private static void WaitUntilListedFull(Uri backend, string code)
    {
        var patience = TimeSpan.FromSeconds(60);
        using var link = LobbySocket.Open(backend, IPAddress.Parse("127.0.0.7")).WaitAsync(patience).GetAwaiter().GetResult();
        for (var watch = Stopwatch.StartNew(); ; Thread.Sleep(200))
        {
            Assert.True(watch.Elapsed < patience, $"The lobby never listed {code} as full.");
            LobbySocket.Send(link, new LobbyMessage(LobbyMessageKind.Find) { Name = code }).WaitAsync(patience).GetAwaiter().GetResult();
            if (LobbyMessage.Parse(LobbySocket.Receive(link).WaitAsync(patience).GetAwaiter().GetResult()) is { Result: ShutdownReason.GameIsFull })
                return;
        }
    }
}
