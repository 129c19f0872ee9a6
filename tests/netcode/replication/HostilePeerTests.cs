namespace Zelkor.Netcode.Tests;

public sealed class HostilePeerTests
{
    [Fact]
    public void Mangled_packets_cost_only_their_sender()
    {
        using var party = new Party(clients: 1);
        var genuine = RecordGenuinePackets(party, fromHost: false);
        var random = new Random(7);
        var before = party.Clients[0].Get(game => game.Own.Summary);

        for (var attempt = 0; attempt < 400; attempt++)
        {
            var intruder = new Intruder(party, joins: attempt % 8 != 0);
            for (var packet = 0; packet < 4; packet++)
            {
                intruder.Send(Mangle(genuine[random.Next(genuine.Count)], random));
            }

            intruder.Leave();
        }

        party.Network.Advance(1);
        Assert.Equal(before, party.Clients[0].Get(game => game.Own.Summary));
        Assert.DoesNotContain(party.TakeJournals(), journal => journal.Contains("order") || journal.Contains("left 2,"));
        Assert.NotEmpty(party.Host.Get(game => game.TakeLog(LogLevel.Warning)));
        party.AssertAllAgree();
    }

    [Fact]
    public void Mangled_packets_from_a_host_never_throw_in_a_client()
    {
        using var party = new Party(clients: 0);
        var genuine = RecordGenuinePackets(party, fromHost: true);
        var random = new Random(8);
        var (hostPort, clientPort) = (0, 0);
        party.Network.Link.Sent += (from, to, packet) =>
            (hostPort, clientPort) = IsKind(packet, PacketKind.Welcome) ? (from, to) : (hostPort, clientPort);

        for (var attempt = 0; attempt < 40; attempt++)
        {
            using var victim = party.Join();
            for (var packet = 0; packet < 10; packet++)
            {
                // A snapshot from the future, with the events and state of a genuine one.
                var rest = genuine[random.Next(genuine.Count)].Skip(4);
                var head = new PacketWriter().Begin(PacketKind.Snapshot).Count(100_000 + packet).Count(100_000);
                head.Count(0).Count(0).Count(0).Count(0);
                party.Network.Link.Forge(hostPort, clientPort, Mangle([.. head.Written, .. rest], random));
            }

            party.Network.Step(3);
        }
    }

    [Fact]
    public void A_replayed_call_is_judged_by_who_really_sent_it()
    {
        using var party = new Party(clients: 1);
        var say = RecordGenuinePackets(party, fromHost: false).First(packet => IsKind(packet, PacketKind.Call));
        var intruder = new Intruder(party, joins: true);
        party.TakeJournals();

        intruder.Send(say);
        party.Network.Advance(0.2f);

        Assert.All(party.TakeJournals(), journal => Assert.DoesNotContain("says", journal));
    }

    [Fact]
    public void A_client_cannot_walk_faster_by_sending_more_or_longer_input()
    {
        using var party = new Party(clients: 0);
        var intruder = new Intruder(party, joins: true);

        var noAcknowledgement = new PacketWriter().Begin(PacketKind.Input).Count(0).Count(0).Count(0).Count(0).Count(0);
        intruder.Send(noAcknowledgement.Count(Protocol.InputWindow).Count(0).Int(0).Int(900_000).Written.ToArray());
        party.Network.Advance(1);

        Assert.Equal(Walker.Speed, party.Host.Get(game => game.WalkerOf(new PlayerRef(2)).Transform.Position.Y), 0.1f);
    }

    [Theory]
    [InlineData(2000, 1)]
    [InlineData(20, 2000)]
    public void A_flood_of_calls_ends_the_flooder_s_connection(int calls, int length)
    {
        using var party = new Party(clients: 2);

        party.Clients[0].Run(game => Enumerable.Range(0, calls).ToList().ForEach(_ => game.Own.Say(new string('a', length))));
        party.Network.Advance(1);

        Assert.EndsWith("shutdown Ok", party.TakeJournals()[1]);
        party.Clients.RemoveAt(0);
        party.AssertAllAgree();
    }

    private static bool IsKind(byte[] packet, PacketKind kind) => packet[0] == (byte)kind;

    /// <summary>One side's packets of a short session in which a client does a little of everything.</summary>
    private static List<byte[]> RecordGenuinePackets(Party party, bool fromHost)
    {
        var packets = new List<byte[]>();
        void Record(int from, int to, byte[] packet) => packets.Add(packet);
        party.Network.Link.Sent += Record;
        var client = party.Join();
        client.Run(game =>
        {
            game.Buttons = 5;
            game.Own.Say("hello");
            game.Own.Pay(1, 2);
            game.Own.Whisper(new PlayerRef(1), "psst");
            game.Own.Describe(Vector3.One, Quaternion.Identity, DayOfWeek.Monday, [1, 2], [3, 4], game.Own.Object.Id, 5);
            game.Runner.SetSessionProperty("Map", 1);
        });
        party.Host.Run(game => game.Own.Describe(Vector3.One, Quaternion.Identity, DayOfWeek.Monday, [1], [3], game.Own.Object.Id, 5));
        party.Network.Step(6);
        party.Network.Link.Sent -= Record;
        return packets.FindAll(packet => fromHost == packet[0] >= (byte)PacketKind.Welcome);
    }

    private static byte[] Mangle(byte[] genuine, Random random)
    {
        byte[] Noise(int length) => [.. Enumerable.Range(0, length).Select(_ => (byte)random.Next(256))];
        var place = random.Next(genuine.Length);
        return random.Next(6) switch
        {
            0 => Noise(random.Next(40)),
            1 => genuine[..place],
            2 => [.. genuine, .. Noise(random.Next(2) == 0 ? 8 : 5000)],
            3 => [.. genuine[..place], 0xff, 0xff, 0xff, 0xff, 0x0f, .. genuine[(place + 1)..]],
            _ => [.. genuine[..place], (byte)random.Next(16), .. genuine[(place + 1)..]],
        };
    }

    /// <summary>A connection with no game behind it, which sends whatever it is given.</summary>
    private sealed class Intruder
    {
        private const int HostPort = 50_001;

        private readonly MemoryTransport _transport;
        private readonly PeerNetwork _network;

        public Intruder(Party party, bool joins)
        {
            _network = party.Network;
            _transport = new MemoryTransport(_network.Link.Wires);
            _transport.Connect("", HostPort);
            if (joins)
            {
                Send(new PacketWriter().Begin(PacketKind.Hello).Int(Protocol.Version).Int(0).Text(Arena.SessionName).Block([]).Block([]).Text("").Written.ToArray());
                Send([(byte)PacketKind.Ready]);
            }

            _network.Step();
        }

        public void Send(byte[] packet) => _transport.Send(HostPort, packet, Delivery.Reliable);

        public void Leave()
        {
            _network.Step();
            _transport.Dispose();
        }
    }
}
