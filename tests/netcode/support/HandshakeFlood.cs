using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// Sockets of one address that each ask a host for a connection, with the key that every game sends, say nothing once they are let in,
/// and ask again as soon as they are dropped or their asking has failed. A connection is what they hold.
/// </summary>
internal sealed class HandshakeFlood(IPAddress from, IPEndPoint host, int sockets)
    : Flood<HandshakeFlood.Caller>([.. Enumerable.Range(0, sockets).Select(_ => new Caller(from, host))])
{
    /// <summary>Much more often than a game asks.</summary>
    private const int AskEveryMs = 50;

    /// <summary>The longest that one connection of it has lasted.</summary>
    public TimeSpan LongestHeld => Sockets.Max(caller => caller.LongestHeld);

    /// <summary>It holds what it is let in to.</summary>
    internal sealed class Caller(IPAddress from, IPEndPoint host) : FloodSocket(from, host, AskEveryMs)
    {
        protected override void OnConnected(LiteNetPeer peer) => Hold();
    }
}
