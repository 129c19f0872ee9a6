using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// Modified games of one address that say a valid hello, as anyone can from the public protocol, and then never play: some never say
/// Ready, the others say it and then send nothing, or only input packets with no input in them. Each asks again as soon as it is dropped,
/// while it may. It runs only while it is pumped.
/// </summary>
/// <param name="readyEvery">Every game whose number is a multiple of it says Ready.</param>
/// <param name="emptyInputEvery">How often, in seconds, a game that has said Ready sends an input packet with no input in it; by default never.</param>
internal sealed class HelloFlood(
    IPAddress from, IPEndPoint host, string session, int version, int games, int readyEvery, double? emptyInputEvery = null)
    : Flood<HelloFlood.Game>([.. Enumerable.Range(0, games).Select(number =>
        new Game(from, host, Hello(session, version), number % readyEvery == 0, (float?)(emptyInputEvery * 1000)))])
{
    /// <summary>The longest that one place of it has been held, of the games that say Ready and of those that do not.</summary>
    public (TimeSpan Ready, TimeSpan NotReady) LongestHeld =>
        (Longest(Sockets.Where(game => game.SaysReady)), Longest(Sockets.Where(game => !game.SaysReady)));

    private static TimeSpan Longest(IEnumerable<Game> games) => games.Select(game => game.LongestHeld).DefaultIfEmpty().Max();

    private static byte[] Hello(string session, int version) =>
        new PacketWriter().Begin(PacketKind.Hello).Int(Protocol.Version).Int(version).Text(session).Block([]).Block([]).Text("").Written.ToArray();

    /// <summary>It holds a place from its welcome. What it sends as input carries no input records.</summary>
    internal sealed class Game(IPAddress from, IPEndPoint host, byte[] hello, bool saysReady, float? emptyInputEveryMs)
        : FloodSocket(from, host, askAgainAfterMs: 50, silenceLimitMs: 60_000)
    {
        private static readonly byte[] s_emptyInput = [(byte)PacketKind.Input, 0, 0, 0, 0, 0];

        private LiteNetPeer? _peer;
        private float _sinceInputMs;

        public bool SaysReady => saysReady;

        protected override void OnConnected(LiteNetPeer peer) => (_peer = peer).Send(hello, DeliveryMethod.ReliableOrdered);

        protected override void OnReceived(LiteNetPeer peer, ReadOnlySpan<byte> packet)
        {
            if (!IsHeld && packet is [(byte)PacketKind.Welcome, ..])
            {
                (_sinceInputMs, _peer) = (0, peer);
                Hold();
                if (SaysReady)
                {
                    peer.Send([(byte)PacketKind.Ready], DeliveryMethod.ReliableOrdered);
                }
            }
        }

        protected override void OnPumped(float elapsedMs)
        {
            if (IsHeld && SaysReady && emptyInputEveryMs is { } every && (_sinceInputMs += elapsedMs) >= every)
            {
                _sinceInputMs -= every;
                _peer?.Send(s_emptyInput, DeliveryMethod.Unreliable);
            }
        }
    }
}
