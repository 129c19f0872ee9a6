using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kessra.Backend;

/// <summary>
/// What connections may cost the backend. Each one holds a file of the process, however little it sends, so they are counted as they
/// are accepted, before a byte of them is read: by the address that they come from, and all together, well below what the system lets
/// the process hold. One beyond its address's share is closed at once; when all the connections are held, the one that has waited
/// longest for a request gives way to the new one, so that many addresses together cannot keep a player out by holding connections
/// that ask for nothing. And a connection that asks for nothing is dropped soon in any case.
/// </summary>
internal sealed class ConnectionLimits
{
    /// <summary>
    /// How long a connection may wait before its first request, or between two. A game sends its request as soon as it has connected,
    /// and connects again when it has more to ask.
    /// </summary>
    public static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(10);

    /// <summary>How long the headers of a request may take to arrive once it has begun.</summary>
    private static readonly TimeSpan HeadersLimit = TimeSpan.FromSeconds(5);

    /// <summary>The slowest that a request's body may come, or an answer be taken, after a short grace: as slow as a bad mobile link.</summary>
    private static readonly MinDataRate s_slowest = new(bytesPerSecond: 240, gracePeriod: TimeSpan.FromSeconds(5));

    private readonly Lock _gate = new();
    private readonly Dictionary<IPAddress, int> _held = [];
    private readonly HashSet<IPAddress> _overLimit = [];

    /// <summary>The connections that are between requests, or before their first, those that have waited longest first.</summary>
    private readonly LinkedList<Slot> _waiting = [];

    private readonly IReadOnlySet<IPAddress> _proxies;
    private readonly BackendSettings _settings;
    private int _total;
    private bool _isFull;

    public ConnectionLimits(BackendSettings settings, int descriptorLimit)
    {
        _settings = settings;
        _proxies = settings.TrustedProxies.Select(ClientAddress.Plain).ToHashSet();

        // Half of the files are kept for everything else: the database, the log, the pipes of each room, and the runtime's own.
        MaxConnections = Math.Max(1, Math.Min(settings.MaxConnections, descriptorLimit / 2));
    }

    /// <summary>How many connections are held at most, from everyone together.</summary>
    public int MaxConnections { get; }

    public void Apply(KestrelServerOptions server)
    {
        var limits = server.Limits;

        // Only a bound behind ours: one that has given way may not yet be closed when the next is counted.
        limits.MaxConcurrentConnections = MaxConnections + (MaxConnections / 8);

        // Lobby links live long, and never give way; half the connections stay for requests, however many links are asked for.
        limits.MaxConcurrentUpgradedConnections = Math.Max(1, MaxConnections / 2);
        limits.KeepAliveTimeout = IdleLimit;
        limits.RequestHeadersTimeout = HeadersLimit;
        limits.MinRequestBodyDataRate = s_slowest;
        limits.MinResponseDataRate = s_slowest;
        server.ConfigureEndpointDefaults(listen => listen.Use(next => connection => Hold(connection, next)));
    }

    /// <summary>Marks the connection of each request as busy while the request lasts, so that it does not give way meanwhile.</summary>
    public static async Task Busy(HttpContext context, RequestDelegate next)
    {
        var slot = context.Features.Get<Slot>();
        slot?.Limits.Take(slot);
        try
        {
            await next(context);
        }
        finally
        {
            slot?.Limits.Wait(slot);
        }
    }

    /// <summary>
    /// Stops counting the connection that this request came on against its address: it comes from a room server that the backend
    /// started, which shares its machine's address with whatever else runs there.
    /// </summary>
    public static void Vouch(HttpContext context)
    {
        if (context.Features.Get<Slot>() is { } slot)
            slot.Limits.Uncount(slot);
    }

    private async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        if (RoomDoor.IsThrough(connection))
        {
            await next(connection);
            return;
        }

        var from = connection.RemoteEndPoint is IPEndPoint remote ? ClientAddress.Plain(remote.Address) : IPAddress.None;
        var slot = Admit(connection, _proxies.Contains(from) ? null : ClientAddress.CountedAs(from, _settings.Ipv6PrefixLength));
        if (slot is null)
        {
            // Returning without a word closes the connection, before anything of it is read.
            return;
        }

        connection.Features.Set(slot);
        try
        {
            await next(connection);
        }
        finally
        {
            Leave(slot);
        }
    }

    /// <param name="address">What the connection counts against; null for one of the named proxies, which speak for many.</param>
    private Slot? Admit(ConnectionContext connection, IPAddress? address)
    {
        Slot? givesWay = null;
        Slot slot;
        lock (_gate)
        {
            var held = address is null ? 0 : _held.GetValueOrDefault(address);
            if (address is not null && held >= _settings.ConnectionsPerAddress)
            {
                if (_overLimit.Add(address))
                    Log.Warning($"{address} holds {held} connections, its most: new ones from there are closed until some have ended.");
                return null;
            }

            if (_total >= MaxConnections)
            {
                if (!_isFull)
                    Log.Warning($"The backend holds {MaxConnections} connections, its most: each new one takes the place of one that asks nothing.");
                _isFull = true;
                if (_waiting.First?.Value is not { } oldest)
                    return null;
                givesWay = oldest;
                Forget(oldest);
            }

            if (address is not null)
                _held[address] = held + 1;
            _total++;
            slot = new Slot(this, connection, address);
            slot.Node = _waiting.AddLast(slot);
        }

        givesWay?.Connection.Abort(new ConnectionAbortedException("It gave way to a new connection."));
        return slot;
    }

    private void Leave(Slot slot)
    {
        lock (_gate)
        {
            Forget(slot);
            _isFull &= _total > MaxConnections * 9 / 10;
        }
    }

    /// <summary>Takes the connection out of every count, once, whether it has ended or given way.</summary>
    private void Forget(Slot slot)
    {
        if (slot.IsForgotten)
            return;
        slot.IsForgotten = true;
        _total--;
        Uncounted(slot);
        if (slot.Node is { } node)
            _waiting.Remove(node);
        slot.Node = null;
    }

    private void Uncount(Slot slot)
    {
        lock (_gate)
            Uncounted(slot);
    }

    private void Uncounted(Slot slot)
    {
        if (slot.Address is not { } address)
            return;
        slot.Address = null;
        var held = _held[address] - 1;
        if (held > 0)
        {
            _held[address] = held;
            return;
        }

        _held.Remove(address);
        _overLimit.Remove(address);
    }

    private void Take(Slot slot)
    {
        lock (_gate)
        {
            if (slot.Node is { } node)
                _waiting.Remove(node);
            slot.Node = null;
        }
    }

    private void Wait(Slot slot)
    {
        lock (_gate)
        {
            if (!slot.IsForgotten && slot.Node is null)
                slot.Node = _waiting.AddLast(slot);
        }
    }

    /// <summary>A connection's place in the counts. Only the limits' lock reads or changes it.</summary>
    private sealed class Slot(ConnectionLimits limits, ConnectionContext connection, IPAddress? address)
    {
        public ConnectionLimits Limits { get; } = limits;

        public ConnectionContext Connection { get; } = connection;

        /// <summary>What the connection counts against; null once it counts against no address.</summary>
        public IPAddress? Address { get; set; } = address;

        /// <summary>Its place among the connections that ask nothing now; null while a request of it lasts.</summary>
        public LinkedListNode<Slot>? Node { get; set; }

        public bool IsForgotten { get; set; }
    }
}
