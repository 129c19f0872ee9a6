using System.Diagnostics;
using System.Net;
using LiteNetLib;

namespace Zelkor.Netcode.Tests;

/// <summary>
/// Modified games of one address that say a valid hello, as anyone can from the public protocol, and then never play: some never say
/// Ready, the others say it and then send nothing. Each asks again as soon as it is dropped, while it may. It runs only while it is pumped.
/// </summary>
internal sealed class HelloFlood : IDisposable
{
    private readonly Game[] _games;
    private long _lastPump = Stopwatch.GetTimestamp();

    /// <param name="readyEvery">Every game whose number is a multiple of it says Ready.</param>
    public HelloFlood(IPAddress from, IPEndPoint host, string session, int version, int games, int readyEvery) =>
        _games = [.. Enumerable.Range(0, games).Select(number => new Game(from, host, Hello(session, version), number % readyEvery == 0))];

    /// <summary>While false, a game that has been dropped stays away.</summary>
    public bool KeepsAsking { get; set; } = true;

    /// <summary>How many places it holds now: connections that the host has welcomed.</summary>
    public int Held => _games.Count(game => game.IsWelcomed);

    /// <summary>The most places that it has held at once.</summary>
    public int MostHeld { get; private set; }

    /// <summary>How many times it has been welcomed, in all.</summary>
    public int Welcomes => _games.Sum(game => game.Welcomes);

    /// <summary>The longest that one place of it has been held, of the games that say Ready and of those that do not.</summary>
    public (TimeSpan Ready, TimeSpan NotReady) LongestHeld =>
        (_games.Where(game => game.SaysReady).Max(game => game.LongestHeld), _games.Where(game => !game.SaysReady).Max(game => game.LongestHeld));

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

    private static byte[] Hello(string session, int version) =>
        new PacketWriter().Begin(PacketKind.Hello).Int(Protocol.Version).Int(version).Text(session).Written.ToArray();

    private sealed class Game : IDisposable
    {
        private readonly LiteNetManager _manager;
        private readonly IPEndPoint _host;
        private long _welcomedAt;
        private bool _isAsking;

        public Game(IPAddress from, IPEndPoint host, byte[] hello, bool saysReady)
        {
            (_host, SaysReady) = (host, saysReady);
            var events = new EventBasedLiteNetListener();
            events.PeerConnectedEvent += peer => peer.Send(hello, DeliveryMethod.ReliableOrdered);
            events.NetworkReceiveEvent += (peer, reader, _) =>
            {
                if (!IsWelcomed && reader.GetRemainingBytesSpan() is [(byte)PacketKind.Welcome, ..])
                {
                    (IsWelcomed, _welcomedAt, Welcomes) = (true, Stopwatch.GetTimestamp(), Welcomes + 1);
                    if (SaysReady)
                    {
                        peer.Send([(byte)PacketKind.Ready], DeliveryMethod.ReliableOrdered);
                    }
                }
            };
            events.PeerDisconnectedEvent += (_, _) => Drop();
            _manager = new LiteNetManager(events) { IPv6Enabled = false, ReconnectDelay = 50, DisconnectTimeout = 60_000 };
            Assert.True(_manager.StartInManualMode(from, IPAddress.IPv6Any, 0));
        }

        public bool SaysReady { get; }

        public bool IsWelcomed { get; private set; }

        public int Welcomes { get; private set; }

        public TimeSpan LongestHeld { get; private set; }

        public void Pump(float elapsedMs, bool mayAsk)
        {
            if (!_isAsking && mayAsk)
            {
                _isAsking = _manager.Connect(_host, UdpTransport.ConnectionKey) is not null;
            }

            _manager.PollEvents();
            _manager.ManualUpdate(elapsedMs);
        }

        public void Dispose() => _manager.Stop(sendDisconnectMessages: false);

        private void Drop()
        {
            if (IsWelcomed)
            {
                var held = Stopwatch.GetElapsedTime(_welcomedAt);
                LongestHeld = held > LongestHeld ? held : LongestHeld;
            }

            (IsWelcomed, _isAsking) = (false, false);
        }
    }
}
