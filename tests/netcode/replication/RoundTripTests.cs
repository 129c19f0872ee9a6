using System.Diagnostics;

namespace Zelkor.Netcode.Tests;

public sealed class RoundTripTests
{
    [Theory]
    [InlineData(0.1f, 0, 0)]
    [InlineData(0.1f, 0, 0.1f)]
    [InlineData(0.3f, 0, 0.2f)]
    [InlineData(0.15f, 0.03f, 0.1f)]
    [InlineData(0.11f, 0, 0)]
    [InlineData(0.125f, 0, 0.05f)]
    public void Both_ends_know_the_link_s_round_trip_however_much_is_lost(float roundTrip, float jitter, float loss)
    {
        using var party = new Party(clients: 1, new LinkQuality(roundTrip, jitter, loss));
        party.Clients[0].Run(game => game.Stick = Vector2.UnitX);
        party.Network.Advance(8);

        // Frames at both ends keep in step, so a link that is not a whole number of frames long each way makes every packet wait the same
        // part of a frame before it is read: a wait that is no part of the trip. Stamps are whole milliseconds.
        var (shortest, longest) = (roundTrip - 2 * jitter - 0.002f, roundTrip + 0.002f);
        Assert.InRange(party.Clients[0].Get(game => game.Runner.RoundTripTime), shortest, longest);
        Assert.InRange(party.Host.Get(game => game.Runner.RoundTripTimeOf(new PlayerRef(2))), shortest, longest);
    }

    [Fact]
    public void A_link_that_slows_down_shows_within_seconds()
    {
        using var party = new Party(clients: 1, new LinkQuality(0.05f, 0, 0));
        party.Network.Advance(5);

        party.Network.Link.Quality = new LinkQuality(0.25f, 0, 0);
        party.Network.Advance(5);

        Assert.InRange(party.Clients[0].Get(game => game.Runner.RoundTripTime), 0.248f, 0.25f + 2 * EngineFixture.FrameSeconds);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void Only_the_link_is_timed_not_a_frame_s_work_before_its_packets_go_nor_a_packet_s_wait_for_the_frame_that_reads_it(int workMs)
    {
        // Real sockets on loopback, in real time: the link takes next to nothing. The two games' frames keep in step, the host's first, so
        // the client's input reaches the host just after its frame and waits there for the next; a snapshot waits for the client's frame.
        using var lobby = new LobbyServer();
        using var network = new PeerNetwork();
        var (host, client) = (network.Add<ClockedArena>(), network.Add<ClockedArena>());
        var url = lobby.Url;
        Array.ForEach([host, client], peer => peer.Run(_ => PeerProcess.UseRealSockets(url)));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        client.Run(game => game.Join());
        network.StepInRealTimeUntil(() => client.Get(game => game.HasOwn));

        // The host's ticks may take most of each frame before its snapshots go.
        host.Run(game => game.WorkInEachTick = TimeSpan.FromMilliseconds(workMs));
        var watch = Stopwatch.StartNew();
        network.StepInRealTimeUntil(() => watch.Elapsed > TimeSpan.FromSeconds(5));

        const float Longest = 0.004f;
        Assert.InRange(client.Get(game => game.Runner.RoundTripTime), 0, Longest);
        Assert.InRange(host.Get(game => game.Runner.RoundTripTimeOf(new PlayerRef(2))), 0, Longest);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(65.5)]
    [InlineData(3_000_000)]
    public void A_trip_is_timed_however_long_the_ends_have_run(double start)
    {
        var (near, far) = (new RoundTripMeter(), new RoundTripMeter());
        const double FarClock = 1234.5;
        for (var second = start; second < start + 5; second++)
        {
            // Out in 50 ms, held for 20 ms, back in 50 ms.
            Pass(near, second, far, FarClock + second + 0.05);
            Pass(far, FarClock + second + 0.07, near, second + 0.12);
        }

        Assert.Equal(0.1f, near.Seconds, 0.002f);
    }

    private static void Pass(RoundTripMeter from, double sentAt, RoundTripMeter to, double readAt)
    {
        var writer = new PacketWriter().Begin(PacketKind.Input);
        from.WriteTo(writer, sentAt);
        var reader = new PacketReader(writer.Written);
        reader.Byte();
        to.Read(ref reader, readAt);
    }
}
