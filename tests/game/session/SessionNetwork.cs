/*
 * Adds hosting, joining and journal reading to the peer network, so that a test can name its
 * players in one line each. Host and Join return once the player concerned exists, which lets the
 * next call build on it.
 */
namespace Kessra.Tests.Session;

/// <summary>Shorthands for tests that bring several <see cref="SessionFixture"/> games together.</summary>
internal static class SessionNetwork
{
    public static Peer<SessionFixture> Host(this PeerNetwork network, RoomType type)
    {
        var host = network.Add<SessionFixture>();
        host.Run(game => game.Host(type));
        network.StepUntil(() => host.Get(_ => PlayerManager.Instance.PlayerCount == 1));
        return host;
    }

    public static Peer<SessionFixture> Join(this PeerNetwork network, string name)
    {
        var client = network.Add<SessionFixture>();
        client.Run(game => game.Join(name));
        // Waits on the client's own side until its player carries the name; before that
        // LocalPlayer may be null. The extra 0.2 seconds let the other peers catch up.
        network.StepUntil(() => client.Get(_ => StageMgr.LocalPlayer?.PlayerName == name));
        network.Advance(0.2f);
        return client;
    }

    public static string Journal(this Peer<SessionFixture> peer) => peer.Get(game => game.TakeJournal());
}
