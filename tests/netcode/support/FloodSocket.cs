using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// One socket of a flood: it asks a host for a connection with the key that every game sends, and asks again as soon as it is dropped or
/// its asking has failed, while it may. What counts as holding a place is for the kind of flood to say. It runs only while it is pumped.
/// </summary>
internal abstract class FloodSocket : IDisposable
{
    private readonly LiteNetManager _manager;
    private readonly IPEndPoint _host;
    private long _heldSince;
    private bool _isAsking;

    /// <param name="silenceLimitMs">How long the host may say nothing before the socket gives up on it; by default the library's own.</param>
    protected FloodSocket(IPAddress from, IPEndPoint host, int askAgainAfterMs, int? silenceLimitMs = null)
    {
        _host = host;
        var events = new EventBasedLiteNetListener();
        events.PeerConnectedEvent += OnConnected;
        events.NetworkReceiveEvent += (peer, reader, _) => OnReceived(peer, reader.GetRemainingBytesSpan());
        events.PeerDisconnectedEvent += (_, _) => Drop();
        _manager = new LiteNetManager(events) { IPv6Enabled = false, ReconnectDelay = askAgainAfterMs };
        _manager.DisconnectTimeout = silenceLimitMs ?? _manager.DisconnectTimeout;
        Assert.True(_manager.StartInManualMode(from, IPAddress.IPv6Any, 0));
    }

    public bool IsHeld { get; private set; }

    /// <summary>How many times it has come to hold a place, in all.</summary>
    public int Holds { get; private set; }

    /// <summary>The longest that it has held one.</summary>
    public TimeSpan LongestHeld { get; private set; }

    public void Pump(float elapsedMs, bool mayAsk = true)
    {
        if (!_isAsking && mayAsk)
        {
            _isAsking = _manager.Connect(_host, UdpTransport.ConnectionKey) is not null;
        }

        _manager.PollEvents();
        OnPumped(elapsedMs);
        _manager.ManualUpdate(elapsedMs);
    }

    public void Dispose() => _manager.Stop(sendDisconnectMessages: false);

    protected abstract void OnConnected(LiteNetPeer peer);

    protected virtual void OnReceived(LiteNetPeer peer, ReadOnlySpan<byte> packet)
    {
    }

    protected virtual void OnPumped(float elapsedMs)
    {
    }

    protected void Hold() => (_heldSince, IsHeld, Holds) = (Stopwatch.GetTimestamp(), true, Holds + 1);

    private void Drop()
    {
        if (IsHeld)
        {
            var held = Stopwatch.GetElapsedTime(_heldSince);
            LongestHeld = held > LongestHeld ? held : LongestHeld;
        }

        (IsHeld, _isAsking) = (false, false);
    }
}
