/*
 * Turns calls into signals posted through the wires from this end's port, and turns what Poll
 * takes back into calls on the listener. Listen or Connect must come first, since they open the
 * port that Post sends from. The far ports are kept in a set, and Send ignores a port that is not
 * in it.
 */
using System.Net;

namespace Kessra.Testing;

/// <summary>A transport over a <see cref="MemorySwitch"/>. A connection goes by the port of its other end.</summary>
public sealed class MemoryTransport(MemoryWires wires) : ITransport
{
    private readonly HashSet<int> _connections = [];
    private int? _port;

    /// <summary>Plugs this game's runners into the switch.</summary>
    public static void Install(MemoryWires wires)
    {
        NetworkSettings.CreateTransport = () => new MemoryTransport(wires);
        NetworkSettings.ConnectToLobby = () => new MemoryLobbyLink(wires);
    }

    /// <summary>
    /// Port 0 gets the switch's next number, 50001 at first; null means that the port is already
    /// open.
    /// </summary>
    public int? Listen(int port) => _port = wires.Open(port);

    public void Connect(string address, int port)
    {
        _port = wires.Open(0);
        // Listed before any answer comes: a port that is not open answers with Disconnect, which
        // Poll reports only for a listed connection.
        _connections.Add(port);
        Post(port, Signal.Connect, []);
    }

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (_connections.Contains(connection))
        {
            var signal = delivery switch
            {
                Delivery.Reliable => Signal.Reliable,
                Delivery.ReliableUnordered => Signal.ReliableUnordered,
                _ => Signal.Unreliable,
            };
            Post(connection, signal, packet.ToArray());
        }
    }

    public void Admit(int connection)
    {
    }

    /// <summary>Every peer of the switch is in one place, which shares out none of a host's places.</summary>
    public IPAddress? AddressOf(int connection) => null;

    public void Disconnect(int connection, Farewell farewell)
    {
        // Removing first makes a second call post nothing.
        if (_connections.Remove(connection))
        {
            Post(connection, Signal.Disconnect, [(byte)farewell]);
        }
    }

    public void Poll(ITransportListener listener)
    {
        // Reads the port anew each turn, so that a listener that disposes the transport ends the
        // loop.
        while (_port is { } port && wires.Take(port) is var (from, kind, data, waited))
        {
            switch ((Signal)kind)
            {
                case Signal.Connect:
                    _connections.Add(from);
                    Post(from, Signal.Accept, []);
                    listener.OnConnected(from);
                    break;
                case Signal.Accept:
                    listener.OnConnected(from);
                    break;
                // If both ends hang up before either hears of it, each has forgotten the other and
                // the signal is dropped.
                case Signal.Disconnect when _connections.Remove(from):
                    listener.OnDisconnected(from, (Farewell)data[0]);
                    break;
                case Signal.Reliable or Signal.ReliableUnordered or Signal.Unreliable when _connections.Contains(from):
                    listener.OnPacket(from, data, waited);
                    break;
            }
        }
    }

    public void Flush()
    {
    }

    public void Dispose()
    {
        // Goes over a copy, as Disconnect removes from the set, and comes before the close, as
        // Post needs the port.
        foreach (var connection in _connections.ToArray())
        {
            Disconnect(connection, Farewell.None);
        }

        if (_port is { } port)
        {
            wires.Close(port);
            _port = null;
        }
    }

    private void Post(int to, Signal kind, byte[] data) => wires.Post(_port!.Value, to, (int)kind, data);
}
