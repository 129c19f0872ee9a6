namespace Zelkor.Netcode.Tests;

/// <summary>An <see cref="Arena"/> with a host and some clients, who have all joined and have empty journals.</summary>
public sealed class Party : IDisposable
{
    public Party(int clients, LinkQuality quality = default, int places = 13)
    {
        Network = new PeerNetwork(quality);
        Host = Network.Add<Arena>();
        Host.Run(game => game.Host(places));
        Network.Step(2);
        for (var i = 0; i < clients; i++)
        {
            Join();
        }

        Network.Advance(1);
        TakeJournals();
    }

    public PeerNetwork Network { get; }

    /// <summary>Player 1.</summary>
    public Peer<Arena> Host { get; }

    /// <summary>Players 2, 3 and so on.</summary>
    public List<Peer<Arena>> Clients { get; } = [];

    public Peer<Arena> Join()
    {
        var client = Network.Add<Arena>();
        client.Run(game => game.Join());
        Network.StepUntil(() => client.Get(game => game.HasOwn));
        Clients.Add(client);
        return client;
    }

    /// <summary>Each peer's journal as one line, the host's first.</summary>
    public string[] TakeJournals() => [.. Clients.Prepend(Host).Select(peer => peer.Get(game => string.Join(", ", game.TakeJournal())))];

    public void AssertAllAgree()
    {
        var world = Host.Get(game => game.World);
        Assert.All(Clients, client => Assert.Equal(world, client.Get(game => game.World)));
    }

    public void Dispose() => Network.Dispose();
}
