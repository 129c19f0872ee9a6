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
internal sealed class RoomService : IDisposable
{
    /// <summary>A little less than the player waits for the answer.</summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(25);

    public static readonly TimeSpan EmptyLimit = TimeSpan.FromSeconds(25);
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(3 * GameFlow.Heartbit.IntervalSeconds);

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
    /// <param name="requester">Whom the request comes from. Each may hold only so many slots, so that others find one free.</param>
    /// <exception cref="RefusedException">The requester holds as many as it may.</exception>
    public Task<ErrorType> Create(RoomRequest request, Uri backend, IPAddress requester)
    {
        lock (_gate)
        {
            var room = _rooms.GetValueOrDefault(request.Room.GUID);
            if (room is null && _rooms.Values.Count(held => requester.Equals(held.Requester)) >= _options.Settings.MaxRoomsPerAddress)
                throw new RefusedException(ErrorType.Master_CreateRoomFailed, "This address has as many rooms as it may have at once.");
            room ??= Launch(request, backend, requester);
            return room is { IsEnding: false } ? room.Outcome.Task : Task.FromResult(ErrorType.Master_CreateRoomFailed);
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
        lock (_gate)
            return _rooms.Values.FirstOrDefault(room => room is { IsEnding: false } && room.IsKeptBy(secret))?.Id;
    }

    public void Sweep()
    {
        lock (_gate)
        {
            foreach (var room in _rooms.Values.ToArray())
            {
                var silence = Now - room.LastHeard;
                if (!room.Outcome.Task.IsCompleted && silence > StartLimit)
                    End(room, "it took too long to start", ErrorType.Master_CreateRoomTimeout);
                else if (silence > SilenceLimit && room.Server is null)
                    _rooms.Remove(room.Id);
                else if (silence > SilenceLimit)
                    End(room, "its heartbeat has stopped");
            }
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
                End(room, "the backend is stopping");
        }
        Task.WaitAll(rooms.Select(room => room.Server?.Ended).OfType<Task>());
    }

    /// <summary>Every player knows a room's id, so a room is spoken for only by the secret of its server or the account that runs it.</summary>
    private static void Require([NotNull] Room? room, RoomCaller caller)
    {
        var isOwn = room?.SecretHash is null
            ? caller.Account is { } account && account == room?.Owner
            : caller.Secret is { } secret && room.IsKeptBy(secret);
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

    /// <summary>Null when no further room can be had.</summary>
    private Room? Launch(RoomRequest request, Uri backend, IPAddress requester)
    {
        var freeSlots = Enumerable.Range(0, Math.Max(0, _options.Settings.MaxRooms)).Except(_rooms.Values.Select(room => room.Slot));
        if (_isDisposed || _options.RoomLauncher is not { } launcher || freeSlots.FirstOrDefault(Room.NoSlot) is not (>= 0 and var slot))
            return null;
        try
        {
            var id = request.Room.GUID;
            var secret = RandomNumberGenerator.GetHexString(SecretLength, lowercase: true);
            var server = launcher.Launch(request, slot, backend, secret);
            var room = _rooms[id] = new Room(id) { Slot = slot, Requester = requester, Server = server, SecretHash = Hash(secret), LastHeard = Now };
            Log.Info($"Room {id} starts in slot {slot}.");
            _ = ForgetWhenEnded(room);
            return room;
        }
        catch (IOException error)
        {
            Log.Error($"A room server could not be started: {error.Message}");
            return null;
        }
    }

    private async Task ForgetWhenEnded(Room room)
    {
        await room.Server!.Ended.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        lock (_gate)
        {
            End(room, "its server has stopped");
            _rooms.Remove(room.Id);
        }
    }

    private sealed class Room(Guid id)
    {
        public const int NoSlot = -1;

        public Guid Id { get; } = id;

        public int Slot { get; init; } = NoSlot;

        /// <summary>Who asked for it. Null for a server that was started by hand.</summary>
        public IPAddress? Requester { get; init; }

        /// <summary>Null for a server that was started by hand.</summary>
        public IRoomServer? Server { get; init; }

        /// <summary>Of the secret that its server was given; null for a server that was started by hand.</summary>
        public byte[]? SecretHash { get; init; }

        /// <summary>The account that a server started by hand signed in with.</summary>
        public string? Owner { get; init; }

        /// <summary>The answer to its creation.</summary>
        public TaskCompletionSource<ErrorType> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The time of its last heartbeat or, before the first, of its start.</summary>
        public DateTimeOffset LastHeard { get; set; }

        public DateTimeOffset LastOccupied { get; set; }

        public bool IsEnding { get; set; }

        public bool IsKeptBy(string secret) => SecretHash is { } hash && CryptographicOperations.FixedTimeEquals(hash, Hash(secret));
    }
}

/// <summary>What a request to speak for a room comes with: the secret that the backend gave its server, or a signed-in account.</summary>
internal readonly record struct RoomCaller(string? Secret, string? Account);
