using Kessra.Backend;

namespace Zelkor.Netcode.Tests;

/// <summary>The real lobby over web sockets, and real UDP, on the loopback address.</summary>
public sealed class RealSocketTests : IDisposable
{
    private readonly BackendHost _backend = BackendHost.Start(new Uri("http://127.0.0.1:0"));

    [Fact]
    public void Separate_processes_meet_walk_and_talk_and_a_late_one_sees_the_same()
    {
        using PeerProcess host = new(_backend.Url), ann = new(_backend.Url), bo = new(_backend.Url), late = new(_backend.Url);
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
        using var squatter = new UdpTransport(System.Net.IPAddress.Loopback);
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

        _backend.Dispose();
        stranded.Run(game => game.Join());
        Assert.Equal(ShutdownReason.ServiceTimeout, Outcome(stranded));
        Assert.True(host.Get(game => game.Runner.IsRunning));
    }

    public void Dispose() => _backend.Dispose();

    private Peer<Arena> Connect(PeerNetwork network)
    {
        var (peer, url) = (network.Add<Arena>(), _backend.Url);
        peer.Run(_ => PeerProcess.UseRealSockets(url));
        return peer;
    }
}
