using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Kessra.Bench;

/// <summary>
/// A far player's link, on loopback: one client's datagrams and its host's answers wait for a while in each direction, and some are lost.
/// The client talks to <see cref="Port"/>; the host sees the datagrams come from <paramref name="farAddress"/>.
/// </summary>
internal sealed class LossyRelay : IDisposable
{
    private readonly Socket _front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly Socket _back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly PriorityQueue<Datagram, long> _due = new();
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private readonly List<Thread> _threads = [];
    private readonly TimeSpan _delay;
    private readonly double _loss;
    private readonly Random[] _luck;
    private readonly List<double>[] _held = [[], []];
    private readonly long[] _passed = new long[2];
    private readonly long[] _dropped = new long[2];
    private EndPoint? _client;
    private volatile bool _isStopped;

    public LossyRelay(IPAddress farAddress, TimeSpan delayEachWay, double loss, int seed)
    {
        (_delay, _loss, _luck) = (delayEachWay, loss, [new Random(seed), new Random(seed + 1)]);
        _front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _back.Bind(new IPEndPoint(farAddress, 0));
        _threads.Add(new Thread(() => Listen(_front, Direction.Up)) { IsBackground = true, Name = "relay up" });
        _threads.Add(new Thread(() => Listen(_back, Direction.Down)) { IsBackground = true, Name = "relay down" });
        _threads.Add(new Thread(Forward) { IsBackground = true, Name = "relay out", Priority = ThreadPriority.Highest });
        _threads.ForEach(thread => thread.Start());
    }

    private enum Direction
    {
        Up,
        Down,
    }

    public int Port => ((IPEndPoint)_front.LocalEndPoint!).Port;

    /// <summary>Where the host listens. Until it is known, what the client sends is lost, as it would be on a link that is not up yet.</summary>
    public IPEndPoint? Host { get; set; }

    /// <summary>The real round trip, in seconds: how long datagrams were held in each direction, the medians added.</summary>
    public double RoundTrip
    {
        get
        {
            lock (_due)
                return _held.Sum(held => held.Count == 0 ? 0 : held.Percentile(0.5));
        }
    }

    /// <summary>The share of datagrams lost, in each direction.</summary>
    public (double Up, double Down) Loss
    {
        get
        {
            lock (_due)
                return (Share(Direction.Up), Share(Direction.Down));
        }
    }

    public void Dispose()
    {
        _isStopped = true;
        _front.Dispose();
        _back.Dispose();
        _threads.ForEach(thread => thread.Join());
    }

    private double Share(Direction direction) =>
        _dropped[(int)direction] / (double)Math.Max(1, _dropped[(int)direction] + _passed[(int)direction]);

    private void Listen(Socket socket, Direction direction)
    {
        var buffer = new byte[2048];
        while (!_isStopped)
        {
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            int length;
            try
            {
                length = socket.ReceiveFrom(buffer, ref from);
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
                continue;
            }

            var target = direction == Direction.Up ? Host : _client;
            if (direction == Direction.Up)
                _client = from;
            lock (_due)
            {
                if (target is null || _luck[(int)direction].NextDouble() < _loss)
                {
                    _dropped[(int)direction]++;
                    continue;
                }

                var now = _watch.Elapsed;
                _due.Enqueue(new Datagram(direction, target, buffer[..length], now), (now + _delay).Ticks);
                _passed[(int)direction]++;
            }
        }
    }

    private void Forward()
    {
        while (!_isStopped)
        {
            Datagram? next = null;
            lock (_due)
            {
                if (_due.TryPeek(out _, out var due) && due <= _watch.Elapsed.Ticks)
                {
                    next = _due.Dequeue();
                    _held[(int)next.Direction].Add((_watch.Elapsed - next.Received).TotalSeconds);
                }
            }

            if (next is null)
            {
                Thread.Sleep(1);
                continue;
            }

            try
            {
                (next.Direction == Direction.Up ? _back : _front).SendTo(next.Bytes, next.To);
            }
            catch (Exception error) when (error is SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private sealed record Datagram(Direction Direction, EndPoint To, byte[] Bytes, TimeSpan Received);
}
