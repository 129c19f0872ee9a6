/*
 * Stands between a game and its UdpTransport as both the transport and the listener. Connect
 * points the real transport at a loopback socket, and Relay passes datagrams between that socket
 * and the host, dropping them while the link is cut. Nothing moves by itself: datagrams cross only
 * when Poll, Flush or Dispose calls Relay. Install must run before the game creates its transport.
 */
using System.Net;
using System.Net.Sockets;

namespace Kessra.Tests.Playthrough;

/// <summary>A client's real transport, led through a relay that can cut the link, and open to packets that no game would send.</summary>
internal sealed class Wiretap : ITransport, ITransportListener
{
    private readonly UdpTransport _transport = new();
    private readonly UdpClient _relay = new(new IPEndPoint(IPAddress.Loopback, 0));
    private ITransportListener _listener = null!;
    private IPEndPoint? _host;
    /// <summary>
    /// Learned from the datagrams: whoever sends to the relay and is not the host.
    /// </summary>
    private IPEndPoint? _client;
    /// <summary>
    /// The latest connection that opened, which Forge sends over.
    /// </summary>
    private int _connection;

    /// <summary>The tap of this process's latest session.</summary>
    public static Wiretap Current { get; private set; } = null!;

    /// <summary>
    /// While true, datagrams are still read and thrown away, in both directions, so none of them
    /// arrive late once the link is back.
    /// </summary>
    public bool IsCut { get; set; }

    public static void Install() => NetworkSettings.CreateTransport = () => Current = new Wiretap();

    /// <summary>Sends a packet over the client's connection.</summary>
    public void Forge(byte[] packet) => _transport.Send(_connection, packet, Delivery.Reliable);

    /// <summary>Sends a bare datagram from the client's address.</summary>
    public void Inject(byte[] datagram) => _relay.Send(datagram, _host);

    public int? Listen(int port) => _transport.Listen(port);

    public void Connect(string address, int port)
    {
        _host = new IPEndPoint(IPAddress.Parse(address), port);
        // The relay listens on loopback only, so the host's address must be one that reaches it
        // there.
        _transport.Connect(address, ((IPEndPoint)_relay.Client.LocalEndPoint!).Port);
    }

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery) => _transport.Send(connection, packet, delivery);

    public void Admit(int connection) => _transport.Admit(connection);

    public IPAddress? AddressOf(int connection) => _transport.AddressOf(connection);

    public void Disconnect(int connection, Farewell farewell) => _transport.Disconnect(connection, farewell);

    public void Poll(ITransportListener listener)
    {
        // Set before the inner Poll, whose callbacks come to this object and are handed on to this
        // listener.
        _listener = listener;
        Relay();
        _transport.Poll(this);
    }

    public void Flush()
    {
        // Flush first, then relay, so that what the transport has just sent leaves in the same
        // call.
        _transport.Flush();
        Relay();
    }

    public void Dispose()
    {
        // The relay closes last, to carry whatever the transport still sends as it is disposed.
        _transport.Dispose();
        Relay();
        _relay.Dispose();
    }

    void ITransportListener.OnConnected(int connection) => _listener.OnConnected(_connection = connection);

    void ITransportListener.OnPacket(int connection, ReadOnlySpan<byte> packet, double waited) =>
        _listener.OnPacket(connection, packet, waited);

    void ITransportListener.OnDisconnected(int connection, Farewell farewell) => _listener.OnDisconnected(connection, farewell);

    private void Relay()
    {
        // A poll of zero never blocks; the loop ends when no datagram is waiting.
        while (_relay.Client.Poll(0, SelectMode.SelectRead))
        {
            IPEndPoint? sender = null;
            var datagram = _relay.Receive(ref sender);
            var isFromHost = sender.Equals(_host);
            // A datagram from the host leaves the known client as it is and goes to it; one from
            // any other sender makes that sender the client and goes to the host.
            _client = isFromHost ? _client : sender;
            if (!IsCut)
            {
                _relay.Send(datagram, isFromHost ? _client : _host);
            }
        }
    }
}
