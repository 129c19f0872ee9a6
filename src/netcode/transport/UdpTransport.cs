using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Zelkor.Netcode;

/// <summary>
/// The real transport: UDP over IPv4, without a thread of its own. It reads its socket only as it is polled, once a frame, and says of
/// each packet how long it had waited there, where the system keeps that.
/// </summary>
public sealed class UdpTransport : ITransport
{
    /// <summary>
    /// Not a secret, and it guards nothing: every copy of the game sends it, so it only tells our peers from other programs' datagrams.
    /// Changing it would part this version from every other.
    /// </summary>
    internal const string ConnectionKey = "zelkor";

    private const int SilenceLimitMs = 10_000;
    private const int MaxConnections = 128;

    /// <summary>Connections from one address that have not said who they are. Players behind one router seldom join at once.</summary>
    private const int MaxHandshakesPerAddress = 4;

    private const int MaxFragments = 256;
    private const int MaxPacketSize = MaxFragments * Protocol.MaxUnreliableSize;

    /// <summary>A peer that leaves this many reliable packets of one order unacknowledged is dropped, before it fills our memory.</summary>
    private const int MaxBacklog = 2048;

    private readonly Manager _manager;
    private readonly IPAddress _localAddress;
    private readonly Dictionary<int, LiteNetPeer> _peers = [];
    private ITransportListener? _listener;
    private ReceiveStamp? _stamp;
    private bool _isPolling;
    private long _lastFlush = Stopwatch.GetTimestamp();
    private bool _isListening;
    private bool _hasFailedToConnect;
    private int _lastConnection;

    /// <param name="localAddress">The one address to use; by default, every address of the machine.</param>
    public UdpTransport(IPAddress? localAddress = null)
    {
        _localAddress = localAddress ?? IPAddress.Any;
        var events = new EventBasedLiteNetListener();
        events.ConnectionRequestEvent += OnConnectionRequest;
        events.PeerConnectedEvent += OnPeerConnected;
        events.PeerDisconnectedEvent += OnPeerDisconnected;
        events.NetworkReceiveEvent += (peer, reader, _) => _listener?.OnPacket(ConnectionOf(peer), reader.GetRemainingBytesSpan(), Waited());
        _manager = new Manager(events)
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            DisconnectTimeout = SilenceLimitMs,
            MtuOverride = 1200,
            MaxFragmentsCount = MaxFragments,
            MaxPacketPerManualReceive = 1024,
        };

        // The library would write to the console; whatever matters comes back to us as a result or an event.
        NetDebug.Logger = new QuietLogger();
    }

    public int? Listen(int port)
    {
        _isListening = Open(port);
        return _isListening ? _manager.LocalPort : null;
    }

    public void Connect(string address, int port) =>
        _hasFailedToConnect = Resolve(address) is not { } host
            || port is <= 0 or > ushort.MaxValue
            || !Open(port: 0)
            || _manager.Connect(new IPEndPoint(host, port), ConnectionKey) is null;

    public void Send(int connection, ReadOnlySpan<byte> packet, Delivery delivery)
    {
        if (!_peers.TryGetValue(connection, out var peer))
        {
            return;
        }

        if (delivery != Delivery.Unreliable
            && (packet.Length > MaxPacketSize || peer.GetPacketsCountInReliableQueue(ordered: delivery == Delivery.Reliable) > MaxBacklog))
        {
            Disconnect(connection, Farewell.Misbehaved);
            return;
        }

        peer.Send(packet, delivery switch
        {
            Delivery.Reliable => DeliveryMethod.ReliableOrdered,
            Delivery.ReliableUnordered => DeliveryMethod.ReliableUnordered,
            _ => DeliveryMethod.Unreliable,
        });
    }

    public void Admit(int connection)
    {
        if (_peers.GetValueOrDefault(connection)?.Tag is Link link)
        {
            link.IsAdmitted = true;
        }
    }

    public IPAddress? AddressOf(int connection) => (_peers.GetValueOrDefault(connection)?.Tag as Link)?.Address;

    public void Disconnect(int connection, Farewell farewell) => _peers.GetValueOrDefault(connection)?.Disconnect([(byte)farewell]);

    public void Poll(ITransportListener listener)
    {
        _listener = listener;
        if (_hasFailedToConnect)
        {
            _hasFailedToConnect = false;
            listener.OnDisconnected(0, Farewell.None);
        }
        else if (_manager.IsRunning)
        {
            _isPolling = true;
            try
            {
                _manager.PollEvents();
            }
            finally
            {
                _isPolling = false;
            }
        }
    }

    public void Flush()
    {
        // A stall of our own, such as a scene being loaded, is not the other end's silence.
        const float LongestStepMs = 250;
        var elapsed = Stopwatch.GetElapsedTime(_lastFlush);
        _lastFlush = Stopwatch.GetTimestamp();
        if (_manager.IsRunning)
        {
            _manager.ManualUpdate(Math.Min((float)elapsed.TotalMilliseconds, LongestStepMs));
        }
    }

    public void Dispose()
    {
        _listener = null;
        Flush();
        _manager.Stop(sendDisconnectMessages: true);
        _peers.Clear();
    }

    // The library uses a leaver's id again at once, so connections have numbers of our own.
    private static int ConnectionOf(LiteNetPeer peer) => peer.Tag is Link link ? link.Connection : 0;

    private static IPAddress? Resolve(string address)
    {
        try
        {
            return Dns.GetHostAddresses(address, AddressFamily.InterNetwork).FirstOrDefault();
        }
        catch (Exception exception) when (exception is SocketException or ArgumentException)
        {
            return null;
        }
    }

    private bool Open(int port)
    {
        // A manager already under way keeps its socket.
        if (!_manager.StartInManualMode(_localAddress, IPAddress.IPv6Any, port))
        {
            return false;
        }

        _stamp = _manager.Socket is { } socket ? new ReceiveStamp(socket) : null;
        return true;
    }

    /// <summary>
    /// How long the packet in hand waited to be read. The library hands on each packet as it reads the datagram that completes it, and only
    /// while it is polled.
    /// </summary>
    private double Waited() => _isPolling ? _stamp?.SecondsSinceLastRead() ?? 0 : 0;

    private void OnConnectionRequest(LiteConnectionRequest request)
    {
        if (!_isListening || _peers.Count >= MaxConnections)
        {
            request.RejectForce([(byte)Farewell.Full]);
        }
        else if (HandshakesFrom(request.RemoteEndPoint.Address) >= MaxHandshakesPerAddress)
        {
            // Unanswered, the caller asks again only after a while; answered, a flood of callers would be back at once.
            request.RejectForce();
        }
        else
        {
            request.AcceptIfKey(ConnectionKey);
        }
    }

    private int HandshakesFrom(IPAddress address)
    {
        var count = 0;
        foreach (var peer in _peers.Values)
        {
            if (peer.Tag is Link { IsAdmitted: false } link && link.Address.Equals(address))
            {
                count++;
            }
        }

        return count;
    }

    private void OnPeerConnected(LiteNetPeer peer)
    {
        peer.Tag = new Link(++_lastConnection, peer.Address);
        _peers.Add(_lastConnection, peer);
        _listener?.OnConnected(_lastConnection);
    }

    private void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        var farewell = info.AdditionalData is { IsNull: false, AvailableBytes: 1 } data ? (Farewell)data.GetByte() : Farewell.None;
        _peers.Remove(ConnectionOf(peer));
        _listener?.OnDisconnected(ConnectionOf(peer), farewell);
    }

    private sealed class Manager(ILiteNetEventListener events) : LiteNetManager(events)
    {
        public Socket? Socket => _udpSocketv4;
    }

    private sealed class Link(int connection, IPAddress address)
    {
        public int Connection => connection;

        public IPAddress Address => address;

        /// <summary>Whether it has said who it is.</summary>
        public bool IsAdmitted { get; set; }
    }

    private sealed class QuietLogger : INetLogger
    {
        public void WriteNet(NetLogLevel level, string str, params object[] args)
        {
        }
    }
}
