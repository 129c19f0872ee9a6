using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Zelkor.Netcode.Tests;

/// <summary>The real lobby over web sockets, and real UDP, on the loopback address.</summary>
public sealed class RealSocketTests : IDisposable
{
    private readonly LobbyServer _lobby = new();

    [Fact]
    public void Separate_processes_meet_walk_and_talk_and_a_late_one_sees_the_same()
    {
        using PeerProcess host = new(_lobby.Url), ann = new(_lobby.Url), bo = new(_lobby.Url), late = new(_lobby.Url);
        host.Ask("host");
        ann.Ask("join");
        var beforeWalking = bo.Ask("join");

        ann.Ask("walk");
        bo.Ask("walk");
        ann.Ask("say hello");
        bo.Ask("await 2 says hello");
        host.Ask("say welcome");
        ann.Ask("await 1 says welcome");
        late.Ask("join");

        PeerProcess[] all = [host, ann, bo, late];
        Assert.True(SpinWait.SpinUntil(() => all.Select(peer => peer.Ask("world")).Distinct().Count() == 1, TimeSpan.FromSeconds(20)));
        Assert.DoesNotContain(beforeWalking, late.Ask("world"));

        host.Dispose();
        Assert.Equal("", ann.Ask("await shutdown Ok"));
    }

    [Fact]
    public void Ticks_allocate_nothing_once_a_session_is_under_way()
    {
        using var network = new PeerNetwork();
        var (host, client) = (Connect(network), Connect(network));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        host.Run(game => game.SpawnWanderers(12));
        client.Run(game => game.Join());
        network.StepInRealTimeUntil(() => client.Get(game => game.HasOwn));
        client.Run(game => game.Stick = -Vector2.UnitX / 10);
        network.Step(600);

        var received = client.Get(game => game.Runner.BytesReceived);
        var before = GC.GetAllocatedBytesForCurrentThread();
        network.Step(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Less than a byte a tick: the library's packet pool may still grow once or twice.
        Assert.InRange(allocated, 0, 600);
        Assert.True(client.Get(game => game.Runner.BytesReceived) > received + 20_000);
    }

    [Fact]
    public void A_taken_port_a_wrong_version_and_a_lobby_that_is_gone_each_give_their_reason()
    {
        using var network = new PeerNetwork();
        var (host, rival, outdated, stranded) = (Connect(network), Connect(network), Connect(network), Connect(network));
        using var squatter = new UdpTransport(IPAddress.Loopback);
        var takenPort = (ushort)squatter.Listen(0)!;
        ShutdownReason Outcome(Peer<Arena> peer)
        {
            network.StepInRealTimeUntil(() => peer.Get(game => game.Started!.IsCompleted));
            return peer.Get(game => game.Started!.Result);
        }

        host.Run(game => game.Host());
        Assert.Equal(ShutdownReason.Ok, Outcome(host));
        rival.Run(game => game.Start(new(GameMode.Host) { Port = takenPort }));
        Assert.Equal(ShutdownReason.Error, Outcome(rival));
        outdated.Run(game => game.Join(version: -1));
        Assert.Equal(ShutdownReason.IncompatibleConfiguration, Outcome(outdated));

        _lobby.Dispose();
        stranded.Run(game => game.Join());
        Assert.Equal(ShutdownReason.ServiceTimeout, Outcome(stranded));
        Assert.True(host.Get(game => game.Runner.IsRunning));
    }

    [Fact]
    public void A_room_whose_port_is_taken_by_the_time_it_binds_is_hosted_on_another_and_joined_there()
    {
        using var network = new PeerNetwork();
        var (room, player) = (Connect(network), Connect(network));
        using var squatter = new UdpTransport(IPAddress.Loopback);
        var takenPort = (ushort)squatter.Listen(0)!;

        room.Run(game => game.Host(port: takenPort, takesAnyFreePort: true));
        network.StepInRealTimeUntil(() => room.Get(game => game.Started!.IsCompleted));
        Assert.Equal(ShutdownReason.Ok, room.Get(game => game.Started!.Result));
        player.Run(game => game.Join());

        network.StepInRealTimeUntil(() => player.Get(game => game.HasOwn));
        Assert.NotEqual(takenPort, HostPort());
    }

    [Fact]
    public void Datagrams_mangled_beneath_the_protocol_leave_the_host_and_its_other_client_alone()
    {
        using var network = new PeerNetwork();
        var (host, client) = (Connect(network), Connect(network));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        client.Run(game => game.Join());
        network.StepInRealTimeUntil(() => client.Get(game => game.HasOwn));
        var (port, random) = (HostPort(), new Random(5));

        for (var round = 0; round < 60; round++)
        {
            // Each from an address of its own, so that the host lets every one in.
            using var vandal = ConnectBareSocket(port, network, from: new IPAddress([127, 0, 1, (byte)(round + 1)]));
            for (var datagram = 0; datagram < 50; datagram++)
            {
                // Mostly small numbers, which the transport's headers take for real kinds, channels and fragments.
                var bound = random.Next(2) == 0 ? 3 : 256;
                var length = random.Next(random.Next(2) == 0 ? 14 : 1400);
                var body = Enumerable.Range(0, length).Select(_ => (byte)random.Next(bound));
                vandal.Send([(byte)(random.Next(20) | (random.Next(2) << 7)), .. body]);
            }

            network.Step();
        }

        client.Run(game => game.Own.Say("still here"));
        network.StepInRealTimeUntil(() => host.Get(game => game.Journal.Contains("2 says still here")));
    }

    [Fact]
    public void A_player_gets_in_while_three_hundred_sockets_of_another_address_ask_to_and_never_say_hello()
    {
        using var network = new PeerNetwork();
        var (host, player) = (Connect(network), Connect(network));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        using var flood = new HandshakeFlood(IPAddress.Parse("127.0.0.9"), new IPEndPoint(IPAddress.Loopback, HostPort()), sockets: 300);
        bool Flooding(bool condition)
        {
            flood.Pump();
            return condition;
        }

        // Under way: connections have been let in, held in silence, dropped, and taken again.
        network.StepInRealTimeUntil(() => Flooding(flood.Holds > 8));
        var (watch, holds) = (Stopwatch.StartNew(), flood.Holds);
        player.Run(game => game.Join());
        network.StepInRealTimeUntil(() => Flooding(player.Get(game => game.HasOwn)), seconds: 3);

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 3);
        network.StepInRealTimeUntil(() => Flooding(watch.Elapsed.TotalSeconds > 4));
        Assert.InRange(flood.Holds - holds, 4, 24);
        Assert.Equal(4, flood.MostHeld);
        Assert.InRange(flood.LongestHeld.TotalSeconds, 0.5, 3);
        Assert.True(host.Get(game => game.Runner.IsRunning) && player.Get(game => game.HasOwn));
    }

    [Fact]
    public void A_player_gets_in_while_thirty_games_of_another_address_say_hello_and_never_play_and_those_that_fall_silent_leave()
    {
        const int joiningPerAddress = 2;
        using var network = new PeerNetwork();
        var (host, player) = (Connect(network), Connect(network));
        host.Run(game => game.Host(places: 6, new PlaceLimits { SecondsToGetReady = 1, SecondsOfSilence = 1, SecondsToLoad = 1.5f, JoiningPerAddress = joiningPerAddress }));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        var hostAddress = new IPEndPoint(IPAddress.Loopback, HostPort());
        using var flood = new HelloFlood(IPAddress.Parse("127.0.0.9"), hostAddress, Arena.SessionName, version: 0, games: 30, readyEvery: 3);
        bool Flooding(bool condition)
        {
            flood.Pump();
            return condition;
        }

        // Under way: places have been taken, held without play, and taken again.
        network.StepInRealTimeUntil(() => Flooding(flood.Holds > 6), seconds: 10);
        var watch = Stopwatch.StartNew();
        player.Run(game => game.Join());
        network.StepInRealTimeUntil(() => Flooding(player.Get(game => game.HasOwn)), seconds: 3);

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 3);
        network.StepInRealTimeUntil(() => Flooding(watch.Elapsed.TotalSeconds > 3));
        Assert.Equal(joiningPerAddress, flood.MostHeld);
        Assert.All([flood.LongestHeld.Ready, flood.LongestHeld.NotReady], held => Assert.InRange(held.TotalSeconds, 0.5, 2.5));
        Assert.Contains(host.Get(game => game.TakeLog(LogLevel.Info)), line => line.Contains("it has not come into play for 1.5"));

        // Once they stop coming back, nobody is left but those who play, though their connections stay open.
        flood.KeepsAsking = false;
        network.StepInRealTimeUntil(() => Flooding(host.Get(game => game.Runner.ActivePlayers.Count) == 2 && flood.Held == 0), seconds: 4);
        Assert.True(player.Get(game => game.HasOwn));
    }

    /// <summary>
    /// Friends behind one router share an address. Twelve may play in one room, joining a few at a time, and one whose game has crashed and
    /// starts again takes its own place back at once, though its dead connection still holds it.
    /// </summary>
    [Fact]
    public void Twelve_friends_of_one_address_fill_a_room_and_one_that_comes_back_takes_its_own_place()
    {
        using var network = new PeerNetwork();
        var host = Connect(network);
        host.Run(game => game.Host(places: 14));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        var friends = Enumerable.Range(0, 12).Select(_ => Connect(network)).ToList();
        foreach (var wave in friends.Chunk(new PlaceLimits().JoiningPerAddress))
        {
            foreach (var friend in wave)
            {
                var number = friends.IndexOf(friend);
                friend.Run(game => game.Join(token: $"friend {number}"));
            }

            network.StepInRealTimeUntil(() => host.Get(game => game.Runner.Session.PlayerCount) == 1 + friends.IndexOf(wave[^1]) + 1);
        }

        Assert.All(friends, friend => Assert.True(friend.Get(game => game.HasOwn)));
        var crashed = friends[5];
        crashed.IsFrozen = true;
        var back = Connect(network);
        var watch = Stopwatch.StartNew();
        back.Run(game => game.Join(token: "friend 5"));
        network.StepInRealTimeUntil(() => back.Get(game => game.HasOwn), seconds: 3);

        // Its dead connection is gone at once, before it could have been silent for long enough to go by itself.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, new PlaceLimits().SecondsOfSilence);
        Assert.Equal(13, host.Get(game => game.Runner.ActivePlayers.Count));
        Assert.Contains(host.Get(game => game.TakeLog(LogLevel.Info)), line => line.Contains("takes the place of its game's earlier connection"));
    }

    /// <summary>
    /// A full room has a place for the game whose dead connection holds one there: the lobby still tells where the room is, and its host
    /// gives the place back at once. A stranger is told that the room is full.
    /// </summary>
    [Fact]
    public void A_game_that_comes_back_to_a_full_room_takes_its_own_place_and_a_stranger_is_told_that_it_is_full()
    {
        using var network = new PeerNetwork();
        var host = Connect(network);
        host.Run(game => game.Host(places: 3));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        Peer<Arena>[] players = [Connect(network), Connect(network)];
        players[0].Run(game => game.Join(token: "player 0"));
        players[1].Run(game => game.Join(token: "player 1"));
        network.StepInRealTimeUntil(() => players.All(player => player.Get(game => game.HasOwn)));
        network.StepInRealTimeUntil(() => ListedCount() == 3);

        var stranger = Connect(network);
        stranger.Run(game => game.Join(token: "stranger"));
        network.StepInRealTimeUntil(() => stranger.Get(game => game.Runner.IsShutdown));
        Assert.Equal(["shutdown GameIsFull"], stranger.Get(game => game.TakeJournal()));

        players[1].IsFrozen = true;
        var back = Connect(network);
        var watch = Stopwatch.StartNew();
        back.Run(game => game.Join(token: "player 1"));
        network.StepInRealTimeUntil(() => back.Get(game => game.HasOwn), seconds: 3);
        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 2);
        var (earlier, now) = (players[1].Get(game => game.Runner.LocalPlayer), back.Get(game => game.Runner.LocalPlayer));
        Assert.Equal(earlier, host.Get(game => game.Runner.EarlierPlayerOf(now)));

        // Once its dead connection has gone too, it comes in as anyone would, and is still known for the game that it was.
        back.IsFrozen = true;
        network.StepInRealTimeUntil(() => host.Get(game => game.Runner.ActivePlayers.Count) == 2, seconds: 10);
        var again = Connect(network);
        again.Run(game => game.Join(token: "player 1"));
        network.StepInRealTimeUntil(() => again.Get(game => game.HasOwn), seconds: 3);
        var (gone, comer, stayed) = (now, again.Get(game => game.Runner.LocalPlayer), players[0].Get(game => game.Runner.LocalPlayer));
        Assert.Equal(gone, host.Get(game => game.Runner.EarlierPlayerOf(comer)));
        Assert.True(host.Get(game => game.Runner.EarlierPlayerOf(stayed).IsNone));
    }

    /// <summary>
    /// Anyone who sees a player's datagrams, on a shared network say, sees his hello. Sent again from other addresses, over and over, it
    /// takes nothing: it answers the challenge of the connection that it was made for. The host checks only a few such claims a second,
    /// and the game itself, started again, still comes back.
    /// </summary>
    [Fact]
    public void A_hello_seen_on_its_way_and_sent_again_from_elsewhere_takes_no_place_while_the_game_itself_still_comes_back()
    {
        using var network = new PeerNetwork();
        var (host, player) = (Connect(network), Connect(network));
        host.Run(game => game.Host(places: 4));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        player.Run(_ => HelloTap.Install());
        player.Run(game => game.Join(token: "a sign-in"));
        network.StepInRealTimeUntil(() => player.Get(game => game.HasOwn));
        var seen = player.Get(_ => HelloTap.Hello);
        Assert.NotEmpty(seen);

        var hostAddress = new IPEndPoint(IPAddress.Loopback, HostPort());
        var replays = Enumerable.Range(9, 4)
            .Select(n => new HelloFlood.Game(new IPAddress([127, 0, 0, (byte)n]), hostAddress, seen, saysReady: true, emptyInputEveryMs: null))
            .ToList();
        var (watch, last) = (Stopwatch.StartNew(), Stopwatch.GetTimestamp());
        try
        {
            network.StepInRealTimeUntil(
                () =>
                {
                    replays.ForEach(replay => replay.Pump((float)Stopwatch.GetElapsedTime(last).TotalMilliseconds));
                    last = Stopwatch.GetTimestamp();
                    return watch.Elapsed.TotalSeconds > 3;
                },
                seconds: 10);
        }
        finally
        {
            replays.ForEach(replay => replay.Dispose());
        }

        // Each claim that is checked costs a signature's verification: however many come, the host checks a few a second.
        Assert.All(replays, replay => Assert.Equal(0, replay.Holds));
        var checkedClaims = host.Get(game => game.TakeLog(LogLevel.Warning)).Count(line => line.Contains("without proof"));
        Assert.InRange(checkedClaims, 2, 40 + (20 * watch.Elapsed.TotalSeconds));
        Assert.DoesNotContain(host.Get(game => game.TakeLog(LogLevel.Info)), line => line.Contains("takes the place"));
        Assert.Equal(2, host.Get(game => game.Runner.ActivePlayers.Count));
        Assert.True(player.Get(game => game.HasOwn && !game.Runner.IsShutdown));

        player.IsFrozen = true;
        var back = Connect(network);
        back.Run(game => game.Join(token: "a sign-in"));
        network.StepInRealTimeUntil(() => back.Get(game => game.HasOwn), seconds: 3);
        Assert.Contains(host.Get(game => game.TakeLog(LogLevel.Info)), line => line.Contains("takes the place of its game's earlier connection"));
    }

    [Fact]
    public void A_game_of_an_address_that_has_too_many_joining_at_once_is_told_so()
    {
        using var network = new PeerNetwork();
        var (host, player) = (Connect(network), Connect(network));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        var joining = new PlaceLimits().JoiningPerAddress;
        using var flood = new HelloFlood(IPAddress.Loopback, new IPEndPoint(IPAddress.Loopback, HostPort()), Arena.SessionName, 0, joining, 1);
        bool Flooding(bool condition)
        {
            flood.Pump();
            return condition;
        }

        network.StepInRealTimeUntil(() => Flooding(flood.Held == joining));
        player.Run(game => game.Join());
        network.StepInRealTimeUntil(() => Flooding(player.Get(game => game.Runner.IsShutdown)));

        Assert.Equal(["failed TooManyFromAddress", "shutdown Ok"], player.Get(game => game.TakeJournal()));
    }

    /// <summary>A full session gives the places of games that hold them without playing to a player who comes, and lists only those who play.</summary>
    [Fact]
    public void A_player_gets_in_while_thirty_games_of_each_of_three_addresses_send_an_empty_input_every_few_seconds()
    {
        using var network = new PeerNetwork();
        var (host, player) = (Connect(network), Connect(network));
        host.Run(game => game.Host(places: 6));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        var hostAddress = new IPEndPoint(IPAddress.Loopback, HostPort());
        HelloFlood[] floods = [.. new[] { "127.0.0.9", "127.0.0.10", "127.0.0.11" }.Select(from =>
            new HelloFlood(IPAddress.Parse(from), hostAddress, Arena.SessionName, version: 0, games: 30, readyEvery: 1, emptyInputEvery: 4.9))];
        try
        {
            bool Flooding(bool condition)
            {
                Array.ForEach(floods, flood => flood.Pump());
                return condition;
            }

            // Under way: the flood holds every free place, and places are being asked for again.
            network.StepInRealTimeUntil(() => Flooding(floods.Sum(flood => flood.Held) == 5), seconds: 10);
            var held = Stopwatch.StartNew();
            network.StepInRealTimeUntil(() => Flooding(held.Elapsed.TotalSeconds > 2), seconds: 10);
            Assert.Equal((5, 1), (floods.Sum(flood => flood.Held), host.Get(game => game.Runner.Session.PlayerCount)));
            var watch = Stopwatch.StartNew();
            player.Run(game => game.Join());
            network.StepInRealTimeUntil(() => Flooding(player.Get(game => game.HasOwn)), seconds: 20);
            network.StepInRealTimeUntil(() => Flooding(watch.Elapsed.TotalSeconds > 8), seconds: 10);

            Assert.True(player.Get(game => game.HasOwn));
            Assert.Equal(2, host.Get(game => game.Runner.Session.PlayerCount));
            Assert.All(floods, flood => Assert.InRange(flood.LongestHeld.Ready.TotalSeconds, 0, 12.5));
        }
        finally
        {
            Array.ForEach(floods, flood => flood.Dispose());
        }
    }

    /// <summary>
    /// Games of many addresses that play for a moment and then hold their places by every other means give them to a player who comes,
    /// while players who play keep theirs: two friends behind one router, one of whom stalls while it loads the match.
    /// </summary>
    [Fact]
    public void A_player_gets_in_while_games_of_many_addresses_play_a_moment_and_then_hold_their_places_without_playing()
    {
        using var network = new PeerNetwork();
        var host = Connect(network);
        host.Run(game => game.Host(places: 8));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        Peer<Arena>[] friends = [Connect(network), Connect(network)];
        friends[0].Run(game => game.Join(token: "friend 0"));
        friends[1].Run(game => game.Join(token: "friend 1"));
        network.StepInRealTimeUntil(() => friends.All(friend => friend.Get(game => game.HasOwn)));
        var settled = Stopwatch.StartNew();
        network.StepInRealTimeUntil(() => settled.Elapsed.TotalSeconds > 6);

        // Two addresses for each way of holding a place, four games each: more than the five places left.
        var hostAddress = new IPEndPoint(IPAddress.Loopback, HostPort());
        PlayFlood[] floods = [.. Enum.GetValues<Feint>().SelectMany((feint, i) => new[] { 2 * i, (2 * i) + 1 }.Select(n =>
            new PlayFlood(new IPAddress([127, 0, 2, (byte)(n + 1)]), hostAddress, Arena.SessionName, games: 4, feint)))];
        var (stalling, stall) = (friends[1], new Stopwatch());
        try
        {
            bool Flooding(bool condition)
            {
                Array.ForEach(floods, flood => flood.Pump());
                stalling.IsFrozen = stall.IsRunning && stall.Elapsed.TotalSeconds < 7;
                return condition;
            }

            // Under way: the flood holds every free place, and has held many.
            network.StepInRealTimeUntil(() => Flooding(floods.Sum(flood => flood.Held) == 5), seconds: 10);
            var churn = Stopwatch.StartNew();
            network.StepInRealTimeUntil(() => Flooding(churn.Elapsed.TotalSeconds > 8), seconds: 20);
            Assert.True(floods.Sum(flood => flood.Holds) >= 10);

            stalling.Run(game => game.Runner.BeginLoading());
            stall.Start();

            // A player told that the room is full asks again a second later.
            var (watch, asked, tries) = (Stopwatch.StartNew(), Stopwatch.StartNew(), 0);
            Peer<Arena> newcomer = null!;
            bool InOrAsking()
            {
                if (tries == 0 || (newcomer.Get(game => game.Runner.IsShutdown) && asked.Elapsed.TotalSeconds >= 1))
                {
                    (newcomer, tries) = (Connect(network, from: IPAddress.Parse("127.0.0.2")), tries + 1);
                    newcomer.Run(game => game.Join());
                    asked.Restart();
                }

                return newcomer.Get(game => game.HasOwn);
            }

            network.StepInRealTimeUntil(() => Flooding(InOrAsking()), seconds: 20);
            var joined = watch.Elapsed;
            network.StepInRealTimeUntil(() => Flooding(stall.Elapsed.TotalSeconds > 10), seconds: 20);

            Assert.InRange(joined.TotalSeconds, 0, 20);
            Assert.All([.. friends, newcomer], player => Assert.True(player.Get(game => game.HasOwn && game.Runner.IsRunning)));
            Assert.Equal(4, host.Get(game => game.Runner.Session.PlayerCount));
        }
        finally
        {
            Array.ForEach(floods, flood => flood.Dispose());
        }
    }

    /// <summary>Games that come and go as fast as they can change the room's count many times a second; the lobby still lists it.</summary>
    [Fact]
    public void A_room_whose_games_come_and_go_without_pause_stays_listed_with_its_count()
    {
        using var network = new PeerNetwork();
        var host = Connect(network);
        host.Run(game => game.Host(places: 40));
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        var hostAddress = new IPEndPoint(IPAddress.Loopback, HostPort());
        PlayFlood[] floods = [.. Enumerable.Range(1, 6).Select(n =>
            new PlayFlood(new IPAddress([127, 0, 3, (byte)n]), hostAddress, Arena.SessionName, games: 6, Feint.Returns))];
        try
        {
            var churn = Stopwatch.StartNew();
            network.StepInRealTimeUntil(() => { Array.ForEach(floods, flood => flood.Pump()); return churn.Elapsed.TotalSeconds > 6; });
            Assert.True(floods.Sum(flood => flood.Holds) > 100);
        }
        finally
        {
            Array.ForEach(floods, flood => flood.Dispose());
        }

        var player = Connect(network);
        player.Run(game => game.Join());
        network.StepInRealTimeUntil(() => player.Get(game => game.HasOwn), seconds: 5);
        network.StepInRealTimeUntil(() => ListedCount() == 2, seconds: 5);
        Assert.DoesNotContain(host.Get(game => game.TakeLog(LogLevel.Warning)), line => line.Contains("link to the lobby is lost"));
    }

    public void Dispose() => _lobby.Dispose();

    /// <summary>A socket that the host takes for a connection, because it has repeated a real transport's request for one.</summary>
    private static Socket ConnectBareSocket(int hostPort, PeerNetwork network, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp) { ReceiveTimeout = 10_000 };
        socket.Bind(new IPEndPoint(from, 0));
        var request = new byte[1500];
        using (var transport = new UdpTransport(IPAddress.Loopback))
        {
            transport.Connect($"{from}", ((IPEndPoint)socket.LocalEndPoint!).Port);
            request = request[..socket.Receive(request)];
        }

        socket.Connect(IPAddress.Loopback, hostPort);
        socket.Send(request);
        network.Step();
        return socket;
    }

    private int HostPort()
    {
        var visitor = new LobbyVisitor(IPAddress.Loopback, IPAddress.Loopback);
        _lobby.Lobby.Receive(visitor, new LobbyMessage(LobbyMessageKind.Find) { Name = Arena.SessionName }.ToJson());
        Assert.True(visitor.TryTake(out var answer));
        return LobbyMessage.Parse(Encoding.UTF8.GetString(answer))!.Port;
    }

    /// <summary>How many players the room list says that the session has.</summary>
    private int? ListedCount()
    {
        var visitor = new LobbyVisitor(IPAddress.Loopback, IPAddress.Loopback);
        _lobby.Lobby.Receive(visitor, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        _lobby.Lobby.Announce();
        try
        {
            while (visitor.TryTake(out var message))
            {
                if (LobbyMessage.Parse(Encoding.UTF8.GetString(message)) is { Kind: LobbyMessageKind.List, Sessions: { } sessions })
                {
                    return sessions.Find(session => session.Name == Arena.SessionName)?.PlayerCount;
                }
            }

            return null;
        }
        finally
        {
            _lobby.Lobby.Leave(visitor);
        }
    }

    private Peer<Arena> Connect(PeerNetwork network, IPAddress? from = null)
    {
        var (peer, url) = (network.Add<Arena>(), _lobby.Url);
        peer.Run(_ => PeerProcess.UseRealSockets(url, from));
        return peer;
    }

    /// <summary>A game's real transport that keeps the last hello that the game sent, as someone who sees its datagrams could.</summary>
    private sealed class HelloTap(UdpTransport transport) : ITransport
    {
        public static byte[] Hello { get; private set; } = [];

        public static void Install()
        {
            var create = NetworkSettings.CreateTransport;
            NetworkSettings.CreateTransport = () => new HelloTap((UdpTransport)create());
        }

        public int? Listen(int port) => transport.Listen(port);

        public void Connect(string address, int port) => transport.Connect(address, port);

        public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
        {
            Hello = packet is [(byte)PacketKind.Hello, ..] ? packet.ToArray() : Hello;
            transport.Send(connection, packet, delivery);
        }

        public void Admit(int connection) => transport.Admit(connection);

        public IPAddress? AddressOf(int connection) => transport.AddressOf(connection);

        public void Disconnect(int connection, Farewell farewell) => transport.Disconnect(connection, farewell);

        public void Poll(ITransportListener listener) => transport.Poll(listener);

        public void Flush() => transport.Flush();

        public void Dispose() => transport.Dispose();
    }
}
