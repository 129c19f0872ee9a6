using System.Diagnostics;

namespace Zelkor.Netcode.Tests;

public sealed class RoundTripTests
{
    [Theory]
    [InlineData(0.1f, 0, 0)]
    [InlineData(0.1f, 0, 0.1f)]
    [InlineData(0.3f, 0, 0.2f)]
    [InlineData(0.15f, 0.03f, 0.1f)]
    public void Both_ends_know_the_link_s_round_trip_however_much_is_lost(float roundTrip, float jitter, float loss)
    {
        using var party = new Party(clients: 1, new LinkQuality(roundTrip, jitter, loss));
        party.Clients[0].Run(game => game.Stick = Vector2.UnitX);
        party.Network.Advance(8);

        // A packet can wait a frame at either end before it is read.
        var (shortest, longest) = (roundTrip - 2 * jitter - 0.002f, roundTrip + 2 * EngineFixture.FrameSeconds);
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

    [Fact]
    public void The_work_of_a_frame_before_its_packets_go_is_not_timed_as_the_link_s()
    {
        // Real sockets on loopback, in real time: the link takes next to nothing, and a packet waits for the next frame of the other end.
        using var lobby = new LobbyServer();
        using var network = new PeerNetwork();
        var (host, client) = (network.Add<ClockedArena>(), network.Add<ClockedArena>());
        var url = lobby.Url;
        Array.ForEach([host, client], peer => peer.Run(_ => PeerProcess.UseRealSockets(url)));
        host.Run(game => game.Host());
        network.StepInRealTimeUntil(() => host.Get(game => game.HasOwn));
        client.Run(game => game.Join());
        network.StepInRealTimeUntil(() => client.Get(game => game.HasOwn));

        // The host's ticks take 10 ms of each frame before its snapshots go. The client's input then waits for the host's next frame, and
        // that wait is all that either end should time.
        host.Run(game => game.WorkInEachTick = TimeSpan.FromMilliseconds(10));
        var watch = Stopwatch.StartNew();
        network.StepInRealTimeUntil(() => watch.Elapsed > TimeSpan.FromSeconds(5));

        var longest = EngineFixture.FrameSeconds - 0.010f + 0.004f;
        Assert.InRange(client.Get(game => game.Runner.RoundTripTime), 0, longest);
        Assert.InRange(host.Get(game => game.Runner.RoundTripTimeOf(new PlayerRef(2))), 0, longest);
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
