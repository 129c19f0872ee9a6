namespace Zelkor.Netcode.Tests;

/// <summary>A far client, 200 ms there and back, whose snapshots now and then outgrow a datagram and go reliably.</summary>
public sealed class LargeSnapshotTests
{
    private const float RoundTrip = 0.2f;

    /// <summary>A lost packet comes again this many ticks later.</summary>
    private const int ResentAfter = 60;

    /// <summary>How many ticks after the link's own delay a later snapshot may take to make up for a lost one: a few sends.</summary>
    private const int FewTicks = 6;

    [Theory]
    [InlineData(0, 1500)]
    [InlineData(160, 0)]
    public void A_lost_snapshot_too_large_for_a_datagram_holds_back_neither_later_state_nor_its_events(int wanderers, int shoutLength)
    {
        using var party = new Party(clients: 1, new LinkQuality(RoundTrip, Jitter: 0, Loss: 0));
        party.Host.Run(game => game.SpawnWanderers(wanderers));
        party.Network.Advance(2);
        party.TakeJournals();
        var client = party.Clients[0];
        var lost = 0;
        bool IsLarge(byte[] packet) => packet.Length > Protocol.MaxUnreliableSize && ++lost > 0;
        party.Network.Link.LoseReliable(IsLarge, count: 1, ResentAfter * EngineFixture.FrameSeconds);

        party.Host.Run(game =>
        {
            game.Own.Stamina = 1;
            game.Own.Shout("1".PadRight(shoutLength));
        });
        party.Network.Step(4);
        party.Host.Run(game =>
        {
            game.Own.Stamina = 2;
            game.Own.Shout("2");
        });
        var frames = 0;
        for (; frames < 2 * ResentAfter && client.Get(game => game.WalkerOf(new PlayerRef(1)).Stamina) != 2; frames++)
        {
            party.Network.Step();
        }

        Assert.Equal(1, lost);
        Assert.InRange(frames, 0, (int)(RoundTrip / 2 / EngineFixture.FrameSeconds) + FewTicks);
        party.Network.Advance(2 * ResentAfter * EngineFixture.FrameSeconds);
        Assert.Equal(["1 shouts 1", "1 shouts 2"], client.Get(game => game.TakeJournal()).Select(line => line.TrimEnd()));
    }
}
