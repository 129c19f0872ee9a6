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
