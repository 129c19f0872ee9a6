namespace Zelkor.Netcode;

/// <summary>What a host's and a client's end of the network have in common: a transport, and care with what comes out of it.</summary>
internal abstract class ConnectionEnd(NetworkRunner runner, ITransport transport) : ITransportListener, IDisposable
{
    public long BytesSent { get; private set; }

    public long BytesReceived { get; private set; }

    protected NetworkRunner Runner => runner;

    protected ITransport Transport => transport;

    /// <summary>The one buffer for outgoing packets and events. Each is finished before the next begins.</summary>
    protected PacketWriter Writer { get; } = new();

    public abstract void OnConnected(int connection);

    public abstract void OnDisconnected(int connection, Farewell farewell);

    /// <summary>When the packet in hand reached this end, by <see cref="NetworkRunner.Now"/>: a moment before the frame that reads it.</summary>
    protected double ArrivedAt { get; private set; }

    public void OnPacket(int connection, ReadOnlySpan<byte> packet, double waited)
    {
        if (runner.IsShutdown)
        {
            return;
        }

        BytesReceived += packet.Length;
        ArrivedAt = runner.Now - waited;
        try
        {
            var reader = new PacketReader(packet);
            Read(connection, ref reader);
        }
        catch (MalformedPacketException fault)
        {
            OnMalformed(connection, fault.Message);
        }
    }

    public void Dispose() => transport.Dispose();

    protected abstract void Read(int connection, ref PacketReader reader);

    protected abstract void OnMalformed(int connection, string fault);

    protected void Send(int connection, PacketWriter packet, Delivery delivery)
    {
        BytesSent += packet.Length;
        transport.Send(connection, packet.Written, delivery);
    }
}
