using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Kessra.Backend;

/// <summary>
/// What connections may cost the backend. Each one holds a file of the process, however little it sends, so they are counted as they
/// are accepted, before a byte of them is read: by the address that they come from, and all together, well below what the system lets
/// the process hold. One beyond its address's share is closed at once. When all the connections are held, one always gives way to the new
/// one, whatever it is doing, by one rule: of the address that holds the most (the new one counted), the one that has shown the least:
/// first one that waits for a request, then one whose request is still coming in, then a lobby link that only looks, then one whose request
/// is being answered, and a signed-in lobby link last; of those alike, the one that has been so longest. So a player, who holds a
/// connection or two, always gets in, and no crowd of addresses can hold the backend by connections that wait, trickle or linger. A
/// room server of the backend's own, once it has shown its secret, never gives way. And a connection that asks for nothing is dropped
/// soon in any case.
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

    /// <summary>The connections that may give way, by what they count against: their address, or a named proxy's own.</summary>
    private readonly Dictionary<IPAddress, Holder> _held = [];

    /// <summary>The holders by how many connections each holds, so that those that hold the most are found at once.</summary>
    private readonly Dictionary<int, HashSet<Holder>> _byCount = [];

    /// <summary>How many connections the holders that hold the most hold.</summary>
    private int _most;

    private readonly HashSet<IPAddress> _overLimit = [];
    private readonly IReadOnlySet<IPAddress> _proxies;
    private readonly BackendSettings _settings;
    private int _total;
    private bool _isFull;

    /// <summary>Orders the changes of what connections do: a lower one is older.</summary>
    private long _changes;

    /// <summary>The most connections held at once since memory was last given back.</summary>
    private int _mostHeld;

    public ConnectionLimits(BackendSettings settings, int descriptorLimit)
    {
        _settings = settings;
        _proxies = settings.TrustedProxies.Select(ClientAddress.Plain).ToHashSet();

        // Half of the files are kept for everything else: the database, the log, the pipes of each room, and the runtime's own.
        MaxConnections = Math.Max(1, Math.Min(settings.MaxConnections, descriptorLimit / 2));
    }

    /// <summary>What a connection does, from what gives way first to what gives way last.</summary>
    private enum Doing
    {
        /// <summary>Waits for a request, before its first or between two, or for the rest of a request's headers.</summary>
        Waiting,

        /// <summary>Its request's body is still coming in.</summary>
        Sending,

        /// <summary>A lobby link that nobody has signed in on: it can only look.</summary>
        Looking,

        /// <summary>Its request has come whole, and is being answered.</summary>
        Answered,

        /// <summary>A signed-in player's lobby link.</summary>
        Hosting,
    }

    /// <summary>How many connections are held at most, from everyone together.</summary>
    public int MaxConnections { get; }

    public void Apply(KestrelServerOptions server)
    {
        var limits = server.Limits;

        // Only a bound behind ours: one that has given way may not yet be closed when the next is counted. Lobby links are counted by
        // this class among the others, and give way as they do.
        limits.MaxConcurrentConnections = MaxConnections + (MaxConnections / 8);
        limits.MaxConcurrentUpgradedConnections = null;
        limits.KeepAliveTimeout = IdleLimit;
        limits.RequestHeadersTimeout = HeadersLimit;
        limits.MinRequestBodyDataRate = s_slowest;
        limits.MinResponseDataRate = s_slowest;
        server.ConfigureEndpointDefaults(listen => listen.Use(next => connection => Hold(connection, next)));
    }

    /// <summary>Marks the connection of each request by what it does while the request lasts, and as waiting again after.</summary>
    public static async Task Busy(HttpContext context, RequestDelegate next)
    {
        var slot = context.Features.Get<Slot>();
        var hasBody = context.Features.Get<IHttpRequestBodyDetectionFeature>()?.CanHaveBody == true;
        slot?.Limits.Mark(slot, hasBody ? Doing.Sending : Doing.Answered);
        try
        {
            await next(context);
        }
        finally
        {
            slot?.Limits.Mark(slot, Doing.Waiting);
        }
    }

    /// <summary>Marks the request's connection as one whose request has come whole.</summary>
    public static void Read(HttpContext context) => MarkOf(context, Doing.Answered);

    /// <summary>Marks the request's connection as a lobby link, for as long as it lasts.</summary>
    /// <param name="isSignedIn">Whether a player has signed in on it, or a room server shown its secret.</param>
    public static void Link(HttpContext context, bool isSignedIn) => MarkOf(context, isSignedIn ? Doing.Hosting : Doing.Looking);

    /// <summary>
    /// Stops counting the connection that this request came on against its address, and keeps it from giving way: it comes from a room
    /// server that the backend started, which shares its machine's address with whatever else runs there.
    /// </summary>
    public static void Vouch(HttpContext context)
    {
        if (context.Features.Get<Slot>() is { } slot)
            slot.Limits.Uncount(slot);
    }

    private static void MarkOf(HttpContext context, Doing doing)
    {
        if (context.Features.Get<Slot>() is { } slot)
            slot.Limits.Mark(slot, doing);
    }

    private async Task Hold(ConnectionContext connection, ConnectionDelegate next)
    {
        if (RoomDoor.IsThrough(connection))
        {
            await next(connection);
            return;
        }

        var from = connection.RemoteEndPoint is IPEndPoint remote ? ClientAddress.Plain(remote.Address) : IPAddress.None;
        var isProxy = _proxies.Contains(from);
        var slot = Admit(connection, isProxy ? from : ClientAddress.CountedAs(from, _settings.Ipv6PrefixLength), isLimited: !isProxy);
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

    /// <param name="address">What the connection counts against.</param>
    /// <param name="isLimited">False for one of the named proxies, which speak for many: their share is not limited.</param>
    private Slot? Admit(ConnectionContext connection, IPAddress address, bool isLimited)
    {
        Slot? givesWay = null;
        Slot slot;
        lock (_gate)
        {
            var holder = _held.GetValueOrDefault(address);
            var held = holder?.Count ?? 0;
            if (isLimited && held >= _settings.ConnectionsPerAddress)
            {
                if (_overLimit.Add(address))
                    Log.Warning($"{address} holds {held} connections, its most: new ones from there are closed until some have ended.");
                return null;
            }

            if (_total >= MaxConnections)
            {
                if (!_isFull)
                    Log.Warning($"The backend holds {MaxConnections} connections, its most: each new one takes the place of one from the address that holds the most.");
                _isFull = true;
                if (GivingWay(holder, held + 1) is not { } loser)
                    return null;
                givesWay = loser;
                Forget(loser);
                holder = _held.GetValueOrDefault(address);
            }

            if (holder is null)
                _held[address] = holder = new Holder(address);
            _total++;
            _mostHeld = Math.Max(_mostHeld, _total);
            slot = new Slot(this, connection, holder) { Since = _changes++ };
            Recount(holder, +1);
            slot.Node = holder.ByDoing[(int)Doing.Waiting].AddLast(slot);
        }

        givesWay?.Connection.Abort(new ConnectionAbortedException("It gave way to a new connection."));
        return slot;
    }

    /// <summary>
    /// The connection that gives way to a new one of that holder, which would then hold that many: of the holders that hold the most,
    /// the one that has shown the least, and has been so longest. Null when every connection is a room server's.
    /// </summary>
    private Slot? GivingWay(Holder? newcomer, int newcomerHolds)
    {
        IEnumerable<Holder> most = _byCount.GetValueOrDefault(_most) ?? [];
        if (newcomer is not null && newcomerHolds >= _most)
            most = newcomerHolds > _most ? [newcomer] : most.Append(newcomer);
        return most.Select(holder => holder.First).OfType<Slot>().MinBy(slot => (slot.Doing, slot.Since));
    }

    /// <summary>Moves the holder to the count that it holds now.</summary>
    private void Recount(Holder holder, int change)
    {
        if (holder.Count > 0)
            _byCount[holder.Count].Remove(holder);
        holder.Count += change;
        if (holder.Count > 0)
        {
            if (!_byCount.TryGetValue(holder.Count, out var holders))
                _byCount[holder.Count] = holders = [];
            holders.Add(holder);
        }

        _most = Math.Max(_most, holder.Count);
        while (_most > 0 && _byCount.GetValueOrDefault(_most) is not { Count: > 0 })
            _most--;
    }

    /// <summary>
    /// Gives back to the system what a crowd of connections made the process take, once it has gone: the runtime keeps what its heap
    /// has grown to, in case it is needed again, and a flood would leave the backend holding hundreds of megabytes. Called every so often;
    /// the collection that it starts holds the process up for a moment, so it runs only after a crowd, once.
    /// </summary>
    public void Settle()
    {
        lock (_gate)
        {
            if (_mostHeld < MaxConnections / 4 || _total >= MaxConnections / 8)
                return;
            _mostHeld = _total;
        }

        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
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
        Uncount(slot);
    }

    /// <summary>Takes the connection out of its address's count, once. The lock is taken again by the caller that holds it already.</summary>
    private void Uncount(Slot slot)
    {
        lock (_gate)
        {
            if (slot.Holder is not { } holder)
                return;
            slot.Holder = null;
            holder.ByDoing[(int)slot.Doing].Remove(slot.Node!);
            slot.Node = null;
            Recount(holder, -1);
            if (holder.Count > 0)
                return;

            _held.Remove(holder.Address);
            _overLimit.Remove(holder.Address);
        }
    }

    private void Mark(Slot slot, Doing doing)
    {
        lock (_gate)
        {
            if (slot.Doing == doing || slot.IsForgotten)
                return;
            if (slot.Holder is { } holder)
            {
                holder.ByDoing[(int)slot.Doing].Remove(slot.Node!);
                slot.Node = holder.ByDoing[(int)doing].AddLast(slot);
            }

            slot.Doing = doing;
            slot.Since = _changes++;
        }
    }

    /// <summary>A connection's place in the counts. Only the limits' lock reads or changes it.</summary>
    private sealed class Slot(ConnectionLimits limits, ConnectionContext connection, Holder holder)
    {
        public ConnectionLimits Limits { get; } = limits;

        public ConnectionContext Connection { get; } = connection;

        /// <summary>What the connection counts against; null once it counts against nothing, and never gives way.</summary>
        public Holder? Holder { get; set; } = holder;

        /// <summary>Its place among its holder's connections that do the same.</summary>
        public LinkedListNode<Slot>? Node { get; set; }

        public Doing Doing { get; set; }

        /// <summary>When it began doing that, in the order of <see cref="_changes"/>.</summary>
        public long Since { get; set; }

        public bool IsForgotten { get; set; }
    }

    /// <summary>The connections that count against one address, or one named proxy, by what they do, each kind the longest so first.</summary>
    private sealed class Holder(IPAddress address)
    {
        public IPAddress Address { get; } = address;

        public LinkedList<Slot>[] ByDoing { get; } = [.. Enum.GetValues<Doing>().Select(_ => new LinkedList<Slot>())];

        public int Count { get; set; }

        /// <summary>The one of its connections that gives way first.</summary>
        public Slot? First => ByDoing.FirstOrDefault(slots => slots.Count > 0)?.First?.Value;
    }
}
