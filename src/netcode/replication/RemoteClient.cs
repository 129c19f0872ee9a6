namespace Zelkor.Netcode;

/// <summary>What the host knows about one connection.</summary>
internal sealed class RemoteClient(int connection, double connectedAt)
{
    private readonly List<(int Tick, byte[] Bytes)> _events = [];

    public int Connection => connection;

    /// <summary>In the host's listening seconds: when it connected, said hello, got ready, and last sent its input.</summary>
    public double LastHeardAt { get; set; } = connectedAt;

    /// <summary>Nobody, until the client has been welcomed.</summary>
    public PlayerRef Player { get; set; }

    /// <summary>Whether the client has loaded the scene, and gets snapshots.</summary>
    public bool HasJoined { get; set; }

    /// <summary>The last snapshot that the client is sure to have, or to get before any later one.</summary>
    public int AcknowledgedTick { get; private set; }

    public int LastSentTick { get; set; }

    public InputInbox Input { get; } = new();

    public RoundTripMeter RoundTrip { get; } = new();

    /// <summary>Several times what input and voice take.</summary>
    public RateLimit Packets { get; } = new(perSecond: 300, burst: 1500);

    /// <summary>The bytes of what every other peer must be told in turn: remote calls and property changes.</summary>
    public RateLimit RequestBytes { get; } = new(perSecond: 4000, burst: 16_000);

    /// <summary>Several times what a voice takes. What exceeds it is not passed on.</summary>
    public RateLimit SideChannelBytes { get; } = new(perSecond: 12_000, burst: 12_000);

    public bool HasEvents => _events.Count > 0;

    /// <summary>Adds an event to the next snapshot, and to every later one until one of them is acknowledged.</summary>
    public void Post(byte[] bytes) => _events.Add((LastSentTick + 1, bytes));

    public void Acknowledge(int tick)
    {
        AcknowledgedTick = Math.Max(AcknowledgedTick, tick);
        var delivered = 0;
        while (delivered < _events.Count && _events[delivered].Tick <= tick)
        {
            delivered++;
        }

        _events.RemoveRange(0, delivered);
    }

    /// <summary>Each event goes with its age, by which the client tells whether an earlier snapshot has brought it already.</summary>
    public void WriteEvents(PacketWriter writer, int tick)
    {
        writer.Count(_events.Count);
        foreach (var (postedAt, bytes) in _events)
        {
            writer.Count(tick - postedAt).Block(bytes);
        }
    }
}
