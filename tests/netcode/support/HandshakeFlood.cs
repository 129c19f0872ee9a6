using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// Sockets of one address that each ask a host for a connection, with the key that every game sends, say nothing once they are let in,
/// and ask again as soon as they are dropped or their asking has failed. It runs only while it is pumped.
/// </summary>
internal sealed class HandshakeFlood : IDisposable
{
    /// <summary>Much more often than a game asks.</summary>
    private const int AskEveryMs = 50;

    private readonly Caller[] _callers;
    private long _lastPump = Stopwatch.GetTimestamp();

    public HandshakeFlood(IPAddress from, IPEndPoint host, int sockets) =>
        _callers = [.. Enumerable.Range(0, sockets).Select(_ => new Caller(from, host))];

    /// <summary>How many connections the flood has been given, in all.</summary>
    public int Admissions => _callers.Sum(caller => caller.Holds);

    /// <summary>The most connections that it has held at once.</summary>
    public int MostHeld { get; private set; }

    /// <summary>The longest that one connection of it has lasted.</summary>
    public TimeSpan LongestHeld => _callers.Max(caller => caller.LongestHeld);

    public void Pump()
    {
        var elapsed = (float)Stopwatch.GetElapsedTime(_lastPump).TotalMilliseconds;
        _lastPump = Stopwatch.GetTimestamp();
        foreach (var caller in _callers)
        {
            caller.Pump(elapsed);
        }

        MostHeld = Math.Max(MostHeld, _callers.Count(caller => caller.IsHeld));
    }

    public void Dispose()
    {
        foreach (var caller in _callers)
        {
            caller.Dispose();
        }
    }

    /// <summary>It holds what it is let in to.</summary>
    private sealed class Caller(IPAddress from, IPEndPoint host) : FloodSocket(from, host, AskEveryMs)
    {
        protected override void OnConnected(LiteNetPeer peer) => Hold();
    }
}
