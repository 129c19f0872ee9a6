using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// Modified games of one address that say a valid hello, as anyone can from the public protocol, and then never play: some never say
/// Ready, the others say it and then send nothing, or only input packets with no input in them. Each asks again as soon as it is dropped,
/// while it may. It runs only while it is pumped.
/// </summary>
internal sealed class HelloFlood : IDisposable
{
    private readonly Game[] _games;
    private long _lastPump = Stopwatch.GetTimestamp();

    /// <param name="readyEvery">Every game whose number is a multiple of it says Ready.</param>
    /// <param name="emptyInputEvery">How often, in seconds, a game that has said Ready sends an input packet with no input in it; by default never.</param>
    public HelloFlood(IPAddress from, IPEndPoint host, string session, int version, int games, int readyEvery, double? emptyInputEvery = null) =>
        _games = [.. Enumerable.Range(0, games).Select(number =>
            new Game(from, host, Hello(session, version), number % readyEvery == 0, (float?)(emptyInputEvery * 1000)))];

    /// <summary>While false, a game that has been dropped stays away.</summary>
    public bool KeepsAsking { get; set; } = true;

    /// <summary>How many places it holds now: connections that the host has welcomed.</summary>
    public int Held => _games.Count(game => game.IsHeld);

    /// <summary>The most places that it has held at once.</summary>
    public int MostHeld { get; private set; }

    /// <summary>How many times it has been welcomed, in all.</summary>
    public int Welcomes => _games.Sum(game => game.Holds);

    /// <summary>The longest that one place of it has been held, of the games that say Ready and of those that do not.</summary>
    public (TimeSpan Ready, TimeSpan NotReady) LongestHeld =>
        (Longest(_games.Where(game => game.SaysReady)), Longest(_games.Where(game => !game.SaysReady)));

    public void Pump()
    {
        var elapsed = (float)Stopwatch.GetElapsedTime(_lastPump).TotalMilliseconds;
        _lastPump = Stopwatch.GetTimestamp();
        foreach (var game in _games)
        {
            game.Pump(elapsed, KeepsAsking);
        }

        MostHeld = Math.Max(MostHeld, Held);
    }

    public void Dispose()
    {
        foreach (var game in _games)
        {
            game.Dispose();
        }
    }

    private static TimeSpan Longest(IEnumerable<Game> games) => games.Select(game => game.LongestHeld).DefaultIfEmpty().Max();

    private static byte[] Hello(string session, int version) =>
        new PacketWriter().Begin(PacketKind.Hello).Int(Protocol.Version).Int(version).Text(session).Block([]).Written.ToArray();

    /// <summary>It holds a place from its welcome. What it sends as input carries no input records.</summary>
    private sealed class Game(IPAddress from, IPEndPoint host, byte[] hello, bool saysReady, float? emptyInputEveryMs)
        : FloodSocket(from, host, askAgainAfterMs: 50, silenceLimitMs: 60_000)
    {
        private static readonly byte[] s_emptyInput = [(byte)PacketKind.Input, 0, 0, 0, 0, 0];

        private LiteNetPeer? _peer;
        private float _sinceInputMs;

        public bool SaysReady => saysReady;

        protected override void OnConnected(LiteNetPeer peer) => (_peer = peer).Send(hello, DeliveryMethod.ReliableOrdered);

        protected override void OnReceived(LiteNetPeer peer, ReadOnlySpan<byte> packet)
        {
            if (!IsHeld && packet is [(byte)PacketKind.Welcome, ..])
            {
                (_sinceInputMs, _peer) = (0, peer);
                Hold();
                if (SaysReady)
                {
                    peer.Send([(byte)PacketKind.Ready], DeliveryMethod.ReliableOrdered);
                }
            }
        }

        protected override void OnPumped(float elapsedMs)
        {
            if (IsHeld && SaysReady && emptyInputEveryMs is { } every && (_sinceInputMs += elapsedMs) >= every)
            {
                _sinceInputMs -= every;
                _peer?.Send(s_emptyInput, DeliveryMethod.Unreliable);
            }
        }
    }
}
