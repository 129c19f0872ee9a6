using System.Net;
using System.Text;

namespace Kessra.Testing;

/// <summary>How bad a link is. The default is perfect: a packet arrives in the next frame.</summary>
/// <param name="RoundTrip">Seconds there and back, on average.</param>
/// <param name="Jitter">By how many seconds one way may be longer or shorter.</param>
/// <param name="Loss">The share of packets that are lost. A reliable one comes again a round trip later.</param>
public readonly record struct LinkQuality(float RoundTrip, float Jitter, float Loss)
{
    public static LinkQuality Poor => new(RoundTrip: 0.15f, Jitter: 0.03f, Loss: 0.1f);
}

/// <summary>What a peer's transport and lobby link are plugged into. It holds library types only, so it can cross load contexts.</summary>
public readonly record struct MemoryWires(
    Func<int, int?> Open,
    Action<int> Close,
    Action<int, int, int, byte[]> Post,
    Func<int, (int From, int Kind, byte[] Data, double Waited)?> Take,
    Func<Action<string>, (Action<string> Send, Action Close)> VisitLobby);

/// <summary>The network between the peers of a test: numbered ports, packets under way between them, and a lobby.</summary>
public sealed class MemorySwitch
{
    private const int FirstFreePort = 50_000;

    private readonly Dictionary<int, PriorityQueue<(int From, int Kind, byte[] Data), (double Due, long Order)>> _ports = [];
    private readonly Dictionary<(int From, int To), double> _lastReliableDue = [];
    private readonly Random _random = new(1);
    private readonly List<(LobbyVisitor Visitor, Action<string> Deliver)> _visitors = [];
    private (Func<byte[], bool> Picks, int Left, double Delay) _losses;
    private int _visits;
    private double _now;
    private long _posted;
    private int _lastPort = FirstFreePort;

    /// <summary>Raised with the sender's port and the receiver's for each packet, lost or not.</summary>
    public event Action<int, int, byte[]>? Sent;

    public LinkQuality Quality { get; set; }

    public LobbyDirectory Lobby { get; } = new();

    public MemoryWires Wires => new(Open, port => _ports.Remove(port), Post, Take, VisitLobby);

    /// <summary>
    /// Loses the next reliable packets that <paramref name="picks"/> chooses, up to <paramref name="count"/> of them, and brings each again
    /// <paramref name="delay"/> seconds later, as its sender would. One that goes in order holds back those sent after it until then.
    /// </summary>
    public void LoseReliable(Func<byte[], bool> picks, int count, double delay) => _losses = (picks, count, delay);

    /// <summary>Slips a packet into a connection, as if the one end had sent it.</summary>
    public void Forge(int from, int to, byte[] packet) => Enqueue(from, to, (int)Signal.Reliable, packet);

    internal void Advance(float seconds)
    {
        _now += seconds;
        Deliver();
    }

    private int? Open(int port)
    {
        port = port == 0 ? ++_lastPort : port;
        return _ports.TryAdd(port, new()) ? port : null;
    }

    private void Post(int from, int to, int kind, byte[] data)
    {
        if ((Signal)kind is Signal.Reliable or Signal.ReliableUnordered or Signal.Unreliable)
        {
            Sent?.Invoke(from, to, data);
        }

        if ((Signal)kind == Signal.Connect && !_ports.ContainsKey(to))
        {
            Enqueue(to, from, (int)Signal.Disconnect, [0]);
        }

        Enqueue(from, to, kind, data);
    }

    private void Enqueue(int from, int to, int kind, byte[] data)
    {
        var due = _now + Math.Max(1e-6, Quality.RoundTrip / 2 + Quality.Jitter * (2 * _random.NextDouble() - 1));
        while (_random.NextDouble() < Quality.Loss)
        {
            if ((Signal)kind == Signal.Unreliable)
            {
                return;
            }

            due += Quality.RoundTrip + Quality.Jitter;
        }

        if ((Signal)kind is Signal.Reliable or Signal.ReliableUnordered && _losses.Left > 0 && _losses.Picks(data))
        {
            _losses.Left--;
            due += _losses.Delay;
        }

        if ((Signal)kind is not (Signal.Unreliable or Signal.ReliableUnordered))
        {
            due = _lastReliableDue[(from, to)] = Math.Max(due, _lastReliableDue.GetValueOrDefault((from, to)));
        }

        _ports.GetValueOrDefault(to)?.Enqueue((from, kind, data), (due, _posted++));
    }

    /// <summary>The next packet that has reached the port, and how long ago it did.</summary>
    private (int From, int Kind, byte[] Data, double Waited)? Take(int port)
    {
        if (!_ports.TryGetValue(port, out var queue) || !queue.TryPeek(out _, out var when) || when.Due > _now)
        {
            return null;
        }

        var (from, kind, data) = queue.Dequeue();
        return (from, kind, data, _now - when.Due);
    }

    /// <summary>Every peer is taken for a room server that the lobby's own server started, under a name of its own choosing.</summary>
    private (Action<string> Send, Action Close) VisitLobby(Action<string> deliver)
    {
        var host = new LobbyHost($"peer {++_visits}") { IsRoomServer = true };
        var visitor = new LobbyVisitor(IPAddress.Loopback, IPAddress.Loopback, host, new HurriedTime());
        _visitors.Add((visitor, deliver));
        return (
            text =>
            {
                Assert.True(Lobby.Receive(visitor, text), text);
                Deliver();
            },
            () =>
            {
                Lobby.Leave(visitor);
                _visitors.RemoveAll(visit => visit.Visitor == visitor);
            }
        );
    }

    /// <summary>Hands each visitor what the lobby has for it.</summary>
    private void Deliver()
    {
        if (_visitors.Count == 0)
        {
            return;
        }

        Lobby.Announce();
        foreach (var (visitor, deliver) in _visitors)
        {
            while (visitor.TryTake(out var message))
            {
                deliver(Encoding.UTF8.GetString(message));
            }
        }
    }
}

/// <summary>
/// A clock that moves on by an hour each time that it is read, so that the lobby of a switch never holds back a list for its pace: the peers
/// of a test keep a time of their own, and go through many frames in a moment of ours.
/// </summary>
file sealed class HurriedTime : TimeProvider
{
    private long _hours;

    public override long TimestampFrequency => 1;

    public override long GetTimestamp() => Interlocked.Increment(ref _hours) * 3600;
}

/// <summary>What travels between two ports.</summary>
internal enum Signal
{
    Connect,
    Accept,
    Disconnect,
    Reliable,
    ReliableUnordered,
    Unreliable,
}
