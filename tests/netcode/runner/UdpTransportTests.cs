using System.Diagnostics;
using System.Net;

namespace Zelkor.Netcode.Tests;

/// <summary>Two real transports on the loopback address.</summary>
public sealed class UdpTransportTests
{
    [Theory]
    [InlineData(Delivery.Reliable)]
    [InlineData(Delivery.ReliableUnordered)]
    public void A_reliable_packet_many_datagrams_long_arrives_whole(Delivery delivery)
    {
        using var host = new UdpTransport(IPAddress.Loopback);
        using var client = new UdpTransport(IPAddress.Loopback);
        var (atHost, atClient) = (new Ear(), new Ear());
        client.Connect(IPAddress.Loopback.ToString(), host.Listen(0)!.Value);
        byte[][] sent = [.. Enumerable.Range(1, 3).Select(i => Enumerable.Range(0, 5000 * i).Select(b => (byte)(b * i)).ToArray())];

        var watch = Stopwatch.StartNew();
        var hasSent = false;
        while (atClient.Packets.Count < sent.Length && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (!hasSent && atHost.Connection is { } connection)
            {
                hasSent = true;
                Array.ForEach(sent, packet => host.Send(connection, packet, delivery));
            }

            host.Flush();
            client.Flush();
            host.Poll(atHost);
            client.Poll(atClient);
            Thread.Yield();
        }

        Assert.Equal(sent.Select(Convert.ToHexString).Order(), atClient.Packets.Select(Convert.ToHexString).Order());
    }

    private sealed class Ear : ITransportListener
    {
        public int? Connection { get; private set; }

        public List<byte[]> Packets { get; } = [];

        public void OnConnected(int connection) => Connection = connection;

        public void OnPacket(int connection, ReadOnlySpan<byte> packet, double waited) => Packets.Add(packet.ToArray());

        public void OnDisconnected(int connection, Farewell farewell) => Connection = null;
    }
}
