using System.Net;

namespace Kessra.Bench;

/// <summary>
/// Inside a far player's game: its real transport, from an address of its own, calling a <see cref="LossyRelay"/> in place of the host
/// that the lobby names. It notes that host, for the relay to pass the datagrams on to.
/// </summary>
internal sealed class RelayedTransport(IPAddress localAddress, int relayPort) : ITransport
{
    private readonly UdpTransport _inner = new(localAddress);

    /// <summary>The host's port that the game asked for, or 0 while it has asked for none.</summary>
    public static int HostPort { get; private set; }

    /// <summary>Makes every later session of this game go through the relay.</summary>
    public static void Install(string localAddress, int relayPort) =>
        NetworkSettings.CreateTransport = () => new RelayedTransport(IPAddress.Parse(localAddress), relayPort);

    public int? Listen(int port) => _inner.Listen(port);

    public void Connect(string address, int port)
    {
        HostPort = port;
        _inner.Connect(IPAddress.Loopback.ToString(), relayPort);
    }

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery) => _inner.Send(connection, packet, delivery);

    public void Admit(int connection) => _inner.Admit(connection);

    public IPAddress? AddressOf(int connection) => _inner.AddressOf(connection);

    public void Disconnect(int connection, Farewell farewell) => _inner.Disconnect(connection, farewell);

    public void Poll(ITransportListener listener) => _inner.Poll(listener);

    public void Flush() => _inner.Flush();

    public void Dispose() => _inner.Dispose();
}
