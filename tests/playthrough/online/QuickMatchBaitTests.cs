using System.Net;
using System.Net.WebSockets;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Free accounts that list rooms which claim to be the fullest of all, to draw every seeking player to nowhere.</summary>
[Collection(nameof(QuickMatchBaitTests))]
public sealed class QuickMatchBaitTests
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Two_players_who_quick_match_meet_in_one_room_whatever_the_bait()
    {
        using var world = new OnlineWorld();
        var backend = new Uri(world.Url);
        using var listing = Bait(backend, IPAddress.Parse("127.0.0.9"), Session(int.MaxValue, int.MaxValue - 1), port: 9);
        using var handStarted = Bait(backend, IPAddress.Parse("127.0.0.10"), Session(7, 1), port: 27_001);
        using var turncoat = Bait(backend, IPAddress.Parse("127.0.0.11"), Session(7, 1), port: 27_002);

        // As heartbeats of rooms started by hand: one that stays within a room's size, and one that does not.
        Send(handStarted, new LobbyMessage(LobbyMessageKind.Update) { Session = Session(13, 12, handStarted.Name) });
        Send(turncoat, new LobbyMessage(LobbyMessageKind.Update) { Session = Session(int.MaxValue, int.MaxValue - 1, turncoat.Name) });

        var (first, second) = (world.AddPlayer("-quick"), world.AddPlayer());
        var room = world.NextRoom();
        room.WaitUntil(() => Runner is { Session.IsVisible: true });
        second.WaitForTitle();
        second.Send(FlowEvents.QuickMatch);

        Array.ForEach([first, second], player => player.WaitUntilJoined());
        var code = room.Get(() => NetworkMgr.CurrentSession!.SessionName);
        Assert.All([first, second], player => Assert.Equal(code, player.Get(() => NetworkMgr.CurrentSession!.SessionName)));
        room.WaitUntil(() => Runner.ActivePlayers.Count == 3);
        Assert.Empty(world.Errors);
    }

    /// <summary>Opens the lobby from that address with a new anonymous account, and lists a session there.</summary>
    private static BaitSocket Bait(Uri backend, IPAddress from, SessionRecord session, int port)
    {
        var credential = $"{BackendLink.PlayerScheme} {AnonymousAccount.Token(backend)}";
        var bait = new BaitSocket(LobbySocket.Open(backend, from, credential).WaitAsync(s_patience).GetAwaiter().GetResult(), session.Name);
        Send(bait, new LobbyMessage(LobbyMessageKind.Register) { Session = session, Port = port });
        return bait;
    }

    private static void Send(BaitSocket bait, LobbyMessage message) =>
        LobbySocket.Send(bait.Socket, message).WaitAsync(s_patience).GetAwaiter().GetResult();

    /// <summary>What a room of the game lists, with the counts of the bait's choosing.</summary>
    private static SessionRecord Session(int maxPlayers, int playerCount, string? name = null) => new()
    {
        Name = name ?? new RoomInfo(NetworkMgr.Version).Encode(),
        MaxPlayers = maxPlayers,
        PlayerCount = playerCount,
        IsVisible = true,
        Properties =
        {
            [SessionKeys.HostPrefix + "Free room"] = -1,
            [SessionKeys.MaxPlayers] = 12,
            [SessionKeys.GameStatus] = SessionKeys.Waiting,
            [SessionKeys.Version] = NetworkMgr.Version,
            [SessionKeys.Map] = 0,
            [SessionKeys.IsPublic] = 1,
            [SessionKeys.WatcherCount] = 1,
        },
    };

    private sealed record BaitSocket(ClientWebSocket Socket, string Name) : IDisposable
    {
        public void Dispose() => Socket.Dispose();
    }
}
