using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Kessra.Backend;

/// <summary>
/// The session service: it starts a server for each room that a player asks for, and ends it when the room is given up, stays empty
/// or falls silent. A server that was started by hand is known from its first heartbeat, belongs to the account that sent it, and may
/// stay empty.
/// </summary>
/// <remarks>
/// Slots go to people who play. When all are taken, a request from an address that holds no room waits for one, and a room that nobody
/// is in gives its slot up to it: the one that has been empty longest, once its creator has had time to come in.
/// </remarks>
internal sealed class RoomService : IDisposable
{
    /// <summary>A little less than the player waits for the answer.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(25);

    public static readonly TimeSpan EmptyLimit = TimeSpan.FromSeconds(25);
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(3 * BackendProtocol.HeartbeatIntervalSeconds);

    /// <summary>
    /// How long a room that nobody is in keeps its slot from a player who waits for one. Its creator comes in within a second or two of
    /// the answer, and its server says so at once.
    /// </summary>
    public static readonly TimeSpan IdleGrace = TimeSpan.FromSeconds(3);

    /// <summary>A server counts itself among its connections.</summary>
    private const int WatcherCount = 1;

    private const int SecretLength = 64;

    private static readonly TimeSpan s_sweepInterval = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, Room> _rooms = [];
    private readonly BackendOptions _options;
    private readonly ITimer _sweeper;
    private bool _isDisposed;

    public RoomService(BackendOptions options)
    {
        _options = options;
        _sweeper = options.Time.CreateTimer(_ => Sweep(), null, s_sweepInterval, s_sweepInterval);
    }

    private DateTimeOffset Now => _options.Time.GetUtcNow();

    /// <summary>Completes when the room can be joined, or cannot be had. Asking again for the same room starts nothing more.</summary>
    /// <param name="requester">
    /// Whom the request comes from. Each may hold only so many slots, so that others find one free, and one that holds none may wait
    /// for one.
    /// </param>
    /// <exception cref="RefusedException">The requester holds as many as it may.</exception>
    public Task<ErrorType> Create(RoomRequest request, Uri backend, IPAddress requester)
    {
        lock (_gate)
        {
            var room = _rooms.GetValueOrDefault(request.Room.GUID);
            if (room is null)
            {
                var held = _rooms.Values.Count(other => requester.Equals(other.Requester));
                if (held >= _options.Settings.MaxRoomsPerAddress)
                    throw new RefusedException(ErrorType.Master_CreateRoomFailed, "This address has as many rooms as it may have at once.");
                room = Book(request, backend, requester, mayWait: held == 0);
            }

            // A server started by hand was not asked for here, so nobody may take its heartbeat for the answer to a creation.
            return room is { IsEnding: false, IsLaunched: true } || room?.Waits is not null
                ? room.Outcome.Task
                : Task.FromResult(ErrorType.Master_CreateRoomFailed);
        }
    }

    /// <summary>Takes a heartbeat. False tells the server that its room is over.</summary>
    /// <exception cref="RefusedException">The caller does not speak for the room.</exception>
    public bool Register(Guid id, int connections, RoomCaller caller)
    {
        lock (_gate)
        {
            if (!_rooms.TryGetValue(id, out var room) && caller.Account is { } account)
                _rooms[id] = room = new Room(id) { Owner = account };
            Require(room, caller);
            room.LastHeard = Now;
            room.Connections = connections;
            if (room.Outcome.TrySetResult(ErrorType.OK) || connections > WatcherCount)
                room.LastOccupied = Now;

            // Judged here, by a fresh count, because somebody may have come in since the last one.
            if (room.Server is not null && Now - room.LastOccupied > EmptyLimit)
                End(room, "nobody is in it");
            return !room.IsEnding;
        }
    }

    /// <exception cref="RefusedException">The caller does not speak for the room.</exception>
    public void Close(Guid id, RoomCaller caller)
    {
        lock (_gate)
        {
            if (_rooms.TryGetValue(id, out var room))
            {
                Require(room, caller);
                End(room, "its last player has left");
            }
        }
    }

    /// <summary>The room of a server that this backend started, known by its secret.</summary>
    public Guid? RoomOf(string secret)
    {
        var hash = Hash(secret);
        lock (_gate)
            return _rooms.Values.FirstOrDefault(room => room is { IsEnding: false } && room.IsKeptBy(hash))?.Id;
    }

    public void Sweep()
    {
        lock (_gate)
        {
            foreach (var room in _rooms.Values.ToArray())
            {
                var silence = Now - room.LastHeard;
                if (room.Waits is not null && silence > StartLimit)
                    Forget(room, "no slot came free", ErrorType.Master_CreateRoomTimeout);
                else if (!room.Outcome.Task.IsCompleted && silence > StartLimit)
                    End(room, "it took too long to start", ErrorType.Master_CreateRoomTimeout);
                else if (silence > SilenceLimit && room.Server is null)
                    _rooms.Remove(room.Id);
                else if (silence > SilenceLimit)
                    End(room, "its heartbeat has stopped");
            }

            ServeWaiting();
        }
    }

    /// <summary>Ends every room, and waits until their servers have gone.</summary>
    public void Dispose()
    {
        _sweeper.Dispose();
        Room[] rooms;
        lock (_gate)
        {
            _isDisposed = true;
            rooms = [.. _rooms.Values];
            foreach (var room in rooms)
            {
                if (room.Waits is not null)
                    Forget(room, "the backend is stopping");
                else
                    End(room, "the backend is stopping");
            }
        }
        Task.WaitAll(rooms.Select(room => room.Server?.Ended).OfType<Task>());
    }

    /// <summary>Every player knows a room's id, so a room is spoken for only by the secret of its server or the account that runs it.</summary>
    private static void Require([NotNull] Room? room, RoomCaller caller)
    {
        var isOwn = room?.SecretHash is null
            ? caller.Account is { } account && account == room?.Owner
            : caller.Secret is { } secret && room.IsKeptBy(Hash(secret));
        if (room is null || !isOwn)
            throw new RefusedException(ErrorType.Master_RoomNotExist, "Only the room's own server may say this.");
    }

    private static byte[] Hash(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    private static void End(Room room, string reason, ErrorType outcome = ErrorType.Master_CreateRoomFailed)
    {
        if (room.IsEnding)
            return;
        Log.Info($"Room {room.Id} ends: {reason}.");
        room.IsEnding = true;
        room.Outcome.TrySetResult(outcome);
        room.Server?.Stop();
    }

    /// <summary>Starts the room's server in a free slot, or has the room wait for one. Null when no room can be had.</summary>
    private Room? Book(RoomRequest request, Uri backend, IPAddress requester, bool mayWait)
    {
        if (_isDisposed || _options.RoomLauncher is null)
            return null;
        var room = new Room(request.Room.GUID) { Requester = requester, LastHeard = Now, Waits = new(request, backend) };
        if (FreeSlot() is not { } slot)
        {
            if (!mayWait || _options.Settings.MaxRooms <= 0)
                return null;
            _rooms[room.Id] = room;
            Log.Info($"Room {room.Id} waits for a slot.");
            ServeWaiting();
            return room;
        }

        _rooms[room.Id] = room;
        return Launch(room, slot) ? room : null;
    }

    /// <summary>Gives free slots to the rooms that wait, in the order of their requests, and frees one for each that finds none.</summary>
    private void ServeWaiting()
    {
        var freeing = _rooms.Values.Count(room => room is { IsLaunched: true, IsEnding: true });
        foreach (var room in _rooms.Values.Where(room => room.Waits is not null).OrderBy(room => room.LastHeard).ToArray())
        {
            if (FreeSlot() is { } slot)
                Launch(room, slot);
            else if (freeing > 0)
                freeing--;
            else if (Unplayed() is { } idle)
                End(idle, $"its slot is wanted, and nobody has been in it for {(Now - idle.LastOccupied).TotalSeconds:0} s");
        }
    }

    /// <summary>The room that nobody has been in for longest, if there is one whose creator has had time to come in.</summary>
    private Room? Unplayed() =>
        _rooms.Values
            .Where(room => room is { IsLaunched: true, IsEnding: false } && room.Outcome.Task.IsCompleted && room.Connections <= WatcherCount)
            .Where(room => Now - room.LastOccupied >= IdleGrace)
            .MinBy(room => room.LastOccupied);

    private int? FreeSlot()
    {
        var taken = _rooms.Values.Select(room => room.Slot).ToHashSet();
        return Enumerable.Range(0, Math.Max(0, _options.Settings.MaxRooms)).Cast<int?>().FirstOrDefault(slot => !taken.Contains(slot!.Value));
    }

    /// <summary>False when its server cannot be started: the room is then over.</summary>
    private bool Launch(Room room, int slot)
    {
        var (request, backend) = room.Waits!.Value;
        room.Waits = null;
        try
        {
            var secret = RandomNumberGenerator.GetHexString(SecretLength, lowercase: true);
            (room.Slot, room.SecretHash) = (slot, Hash(secret));
            room.Server = _options.RoomLauncher!.Launch(request, slot, backend, secret);
            Log.Info($"Room {room.Id} starts in slot {slot}.");
            _ = ForgetWhenEnded(room);
            return true;
        }
        catch (IOException error)
        {
            Log.Error($"A room server could not be started: {error.Message}");
            Forget(room, "its server could not be started");
            return false;
        }
    }

    /// <summary>Ends a room that has no server.</summary>
    private void Forget(Room room, string reason, ErrorType outcome = ErrorType.Master_CreateRoomFailed)
    {
        End(room, reason, outcome);
        _rooms.Remove(room.Id);
    }

    private async Task ForgetWhenEnded(Room room)
    {
        await room.Server!.Ended.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        lock (_gate)
        {
            End(room, "its server has stopped");
            _rooms.Remove(room.Id);
            ServeWaiting();
        }
    }

    private sealed class Room(Guid id)
    {
        public const int NoSlot = -1;

        public Guid Id { get; } = id;

        public int Slot { get; set; } = NoSlot;

        /// <summary>Who asked for it. Null for a server that was started by hand.</summary>
        public IPAddress? Requester { get; init; }

        /// <summary>What it waits for a slot with; null once it has one, and for a server that was started by hand.</summary>
        public (RoomRequest Request, Uri Backend)? Waits { get; set; }

        /// <summary>Null while it waits, and for a server that was started by hand.</summary>
        public IRoomServer? Server { get; set; }

        /// <summary>Whether this backend has started its server.</summary>
        public bool IsLaunched => Server is not null;

        /// <summary>Of the secret that its server was given; null while it waits, and for a server that was started by hand.</summary>
        public byte[]? SecretHash { get; set; }

        /// <summary>The account that a server started by hand signed in with.</summary>
        public string? Owner { get; init; }

        /// <summary>The answer to its creation.</summary>
        public TaskCompletionSource<ErrorType> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The time of its last heartbeat or, before the first, of its start.</summary>
        public DateTimeOffset LastHeard { get; set; }

        public DateTimeOffset LastOccupied { get; set; }

        /// <summary>As its last heartbeat counted them, its watcher included.</summary>
        public int Connections { get; set; }

        public bool IsEnding { get; set; }

        /// <param name="secretHash">Of the secret that a caller shows.</param>
        public bool IsKeptBy(byte[] secretHash) => SecretHash is { } hash && CryptographicOperations.FixedTimeEquals(hash, secretHash);
    }
}
