using System.Net;

namespace Zelkor.Netcode;

/// <summary>Carries packets between a host and its clients. Everything happens inside calls from the main thread.</summary>
public interface ITransport : IDisposable
{
    /// <summary>Takes connections on a port, 0 meaning any. Returns the port, or null when it is taken.</summary>
    int? Listen(int port);

    /// <summary>Calls a host. The listener hears of the outcome either way.</summary>
    void Connect(string address, int port);

    /// <summary>A reliable packet may span many datagrams, and arrives once. Any other may be lost or overtaken.</summary>
    void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery);

    /// <summary>
    /// A host's connection has said who it is, and is no longer one of the handshakes that its address may have under way. Until then,
    /// a host takes only a few connections from each address.
    /// </summary>
    void Admit(int connection);

    /// <summary>Where a connection comes from, so that a host can share its places out fairly. Null for one that it does not know.</summary>
    IPAddress? AddressOf(int connection);

    /// <summary>Ends a connection, and tells the other end why.</summary>
    void Disconnect(int connection, Farewell farewell);

    /// <summary>Reports what has happened since the last poll.</summary>
    void Poll(ITransportListener listener);

    /// <summary>Puts what was sent on its way.</summary>
    void Flush();
}

/// <summary>How a packet goes.</summary>
public enum Delivery
{
    /// <summary>In one datagram, which may be lost, come twice, or be overtaken.</summary>
    Unreliable,

    /// <summary>Once, and after every reliable packet sent before it: a lost one holds back the others until it comes again.</summary>
    Reliable,

    /// <summary>
    /// Once, but in whatever order the datagrams come: a lost one holds back nothing else. For packets that a later one makes up for, so
    /// that whichever arrives first is used.
    /// </summary>
    ReliableUnordered,
}

/// <summary>Hears what a transport has to report.</summary>
public interface ITransportListener
{
    void OnConnected(int connection);

    /// <summary>The packet is good only during the call.</summary>
    /// <param name="waited">
    /// Seconds since the packet reached this end: it may have waited there for the poll that hands it on, which is no part of its trip.
    /// </param>
    void OnPacket(int connection, ReadOnlySpan<byte> packet, double waited);

    /// <summary>A connection has ended, or an attempt at one has failed.</summary>
    void OnDisconnected(int connection, Farewell farewell);
}
