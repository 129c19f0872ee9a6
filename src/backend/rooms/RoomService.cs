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
/// Slots go to people who play. Each address keeps a standing: the rooms that it started and nobody came into, forgotten at the pace of
/// <see cref="BackendSettings.RoomStartsPerHourPerAddress"/>. Past that many, it may start no more. When every slot is taken, an address
/// may have one request wait; the waiting requests are served in the order of their addresses' standing, then of their asking, and each
/// has a room that nobody is in give up its slot at once: the asker's own first, then those of the addresses that play least. A room
/// keeps its slot until its creator has had time to come in, unless its address had left rooms unplayed before.
/// <para>
/// Only <see cref="BackendSettings.MaxRoomsStarting"/> servers start at once, since a start takes the processor for a second or more and
/// many together take many times as long each; the others wait for their turn in the same order. A room for an address that had left
/// rooms unplayed before starts only while fewer than half that many start, and gives its turn up to an asker who has left fewer.
/// A room that nobody is in is given up by ending its server at once, as nothing in it is lost.
/// </para>
/// </remarks>
internal sealed class RoomService : IDisposable
{
    /// <summary>
    /// A little less than the player waits for the answer, counted from the asking, whether the room waited for a slot, for its turn or
    /// for its server meanwhile: an answer that comes later finds nobody waiting for it, and the room would stand unplayed.
    /// </summary>
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(25);

    public static readonly TimeSpan EmptyLimit = TimeSpan.FromSeconds(25);
    public static readonly TimeSpan SilenceLimit = TimeSpan.FromSeconds(BackendProtocol.RoomSilenceLimitSeconds);

    /// <summary>
    /// How long a room that nobody is in keeps its slot from a player who waits for one. Its creator comes in within a second or two of
    /// the answer, and its server says so at once.
    /// </summary>
    public static readonly TimeSpan IdleGrace = TimeSpan.FromSeconds(3);

    /// <summary>A server counts itself among its connections.</summary>
    private const int WatcherCount = 1;

    private const int SecretLength = 64;

    /// <summary>How many of the last starts tell how long a start takes now.</summary>
    private const int StartTimesKept = 9;

    private static readonly TimeSpan s_sweepInterval = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, Room> _rooms = [];
    private readonly Dictionary<IPAddress, Standing> _standings = [];

    /// <summary>How long the last few servers took from their launch to their first heartbeat, the latest last.</summary>
    private readonly Queue<TimeSpan> _startTimes = [];
    private readonly BackendOptions _options;
    private readonly RoomRecords _records;
    private readonly long _origin;
    private readonly ITimer _sweeper;
    private bool _isDisposed;

    public RoomService(BackendOptions options)
    {
        _options = options;
        _origin = options.Time.GetTimestamp();
        _records = new RoomRecords(options.RoomRecords);
        TakeBack();
        _sweeper = options.Time.CreateTimer(_ => Sweep(), null, s_sweepInterval, s_sweepInterval);
    }

    /// <summary>
    /// Every limit here is a length of time, so it is measured on the steady clock since the service began, which a new setting of the
    /// calendar clock does not move.
    /// </summary>
    private TimeSpan Now => _options.Time.GetElapsedTime(_origin);

    /// <summary>Completes when the room can be joined, or cannot be had. Asking again for the same room starts nothing more.</summary>
    /// <param name="requester">
    /// Whom the request comes from. Each may hold only so many slots, so that others find one free, may start only so many rooms that
    /// nobody plays in, and may have one request wait for a slot.
    /// </param>
    /// <exception cref="RefusedException">The requester may have no more rooms for now.</exception>
    public Task<ErrorType> Create(RoomRequest request, Uri backend, IPAddress requester)
    {
        lock (_gate)
        {
            var room = _rooms.GetValueOrDefault(request.Room.GUID) ?? Book(request, backend, requester);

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
                _rooms[id] = room = new Room(id) { Owner = account, Asked = Now };
            Require(room, caller);
            room.LastHeard = Now;
            room.Connections = connections;
            var isStarted = room.Outcome.TrySetResult(ErrorType.OK);
            if (isStarted && room.IsLaunched)
                TookToStart(Now - room.Launched);
            if (isStarted || connections > WatcherCount)
                room.LastOccupied = Now;
            if (connections > WatcherCount && !room.IsPlayed)
            {
                room.IsPlayed = true;
                StandingOf(room)?.Played(Now);
                Keep();
            }

            // Judged here, by a fresh count, because somebody may have come in since the last one.
            if (room.Server is not null && Now - room.LastOccupied > EmptyLimit)
                End(room, "nobody is in it", atOnce: true);

            // Its turn to start is another's now.
            if (isStarted)
                ServeWaiting();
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

    /// <summary>The folders of content that the rooms which this backend has taken back play on, each with the end of its room.</summary>
    public IReadOnlyList<(string Folder, Task Ended)> ContentInUse { get; private set; } = [];

    /// <summary>Whether a public room that this address asked for is starting, or waits for its first player.</summary>
    public bool IsComing(IPAddress requester)
    {
        lock (_gate)
        {
            return _rooms.Values.Any(room =>
                requester.Equals(room.Requester)
                && room is { IsPublic: true, IsPlayed: false, IsEnding: false }
                && Now - room.Asked < StartLimit);
        }
    }

    /// <summary>The room of a server that this backend started, known by its secret.</summary>
    public Guid? RoomOf(string secret)
    {
        var hash = Hash(secret);
        lock (_gate)
            return _rooms.Values.FirstOrDefault(room => room is { IsEnding: false } && room.IsKeptBy(hash))?.Id;
    }

    /// <summary>Gives up each room by the limit of the stage that it is in.</summary>
    public void Sweep()
    {
        lock (_gate)
        {
            foreach (var room in _rooms.Values.ToArray())
            {
                switch (room)
                {
                    case { Waits: not null } when Now - room.Asked > StartLimit:
                        Forget(room, "no slot or turn to start came free in time", ErrorType.Master_CreateRoomTimeout);
                        break;
                    case { IsStarting: true } when Now - room.Asked > StartLimit:
                        End(room, "it took too long to start", ErrorType.Master_CreateRoomTimeout, atOnce: true);
                        break;
                    case { IsLaunched: true, Outcome.Task.IsCompleted: true } when Now - room.LastHeard > SilenceLimit:
                        End(room, "its heartbeat has stopped");
                        break;
                    case { IsLaunched: false, Waits: null } when Now - room.LastHeard > SilenceLimit:
                        _rooms.Remove(room.Id);
                        break;
                }
            }

            foreach (var (address, standing) in _standings.ToArray())
            {
                if (standing.Unplayed(Now) == 0 && !_rooms.Values.Any(room => address.Equals(room.Requester)))
                    _standings.Remove(address);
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

    /// <param name="atOnce">Whether its server is ended at once rather than asked to end, for a room that nobody is in.</param>
    private static void End(Room room, string reason, ErrorType outcome = ErrorType.Master_CreateRoomFailed, bool atOnce = false)
    {
        if (room.IsEnding)
            return;
        Log.Info($"Room {room.Id} ends: {reason}.");
        room.IsEnding = true;
        room.Outcome.TrySetResult(outcome);
        if (atOnce)
            room.Server?.Kill();
        else
            room.Server?.Stop();
    }

    private Standing? StandingOf(Room room) => room.Requester is { } requester ? _standings.GetValueOrDefault(requester) : null;

    /// <summary>How many rooms stand against the address now.</summary>
    private double UnplayedOf(IPAddress? address) =>
        address is not null && _standings.TryGetValue(address, out var standing) ? standing.Unplayed(Now) : 0;

    /// <summary>Starts the room's server in a free slot, or has the room wait for one. Null when no room can be had.</summary>
    /// <exception cref="RefusedException">The requester may have no more rooms for now.</exception>
    private Room? Book(RoomRequest request, Uri backend, IPAddress requester)
    {
        if (_isDisposed || _options.RoomLauncher is null)
            return null;
        var settings = _options.Settings;
        var held = _rooms.Values.Where(other => requester.Equals(other.Requester)).ToArray();
        if (held.Length >= settings.MaxRoomsPerAddress)
            throw new RefusedException(ErrorType.Master_RoomsPerAddress, "This address has as many rooms as it may have at once.");
        if (held.Any(other => other.Waits is not null))
            throw new RefusedException(ErrorType.Master_RoomWaiting, "A room that this address asked for waits for a slot already.");
        var standing = _standings.GetValueOrDefault(requester) ?? (_standings[requester] = new Standing(settings.RoomStartsPerHourPerAddress));
        if (!standing.MayStart(Now))
        {
            throw new RefusedException(
                ErrorType.Master_UnplayedRooms, "This address has started as many rooms as it may for now, and nobody came into them.");
        }

        var room = new Room(request.Room.GUID)
        {
            Requester = requester,
            Asked = Now,
            IsPublic = request.IsPublic,
            Waits = new(request, backend),
            Grace = standing.IsClear(Now) ? IdleGrace : TimeSpan.Zero,
        };
        _rooms[room.Id] = room;
        ServeWaiting();
        if (room.Waits is not null)
            Log.Info($"Room {room.Id} waits for {(FreeSlot() is null ? "a slot" : "its turn to start")}.");
        return room;
    }

    /// <summary>
    /// Gives free slots and turns to start to the rooms that wait, those of the addresses that play first, and has a room that nobody is
    /// in give up its slot for each that finds none, or a start give up its turn. A slot that is being given up is counted as free for one
    /// that waits.
    /// </summary>
    private void ServeWaiting()
    {
        var freeing = _rooms.Values.Count(room => room is { IsLaunched: true, IsEnding: true });
        var waiting = _rooms.Values
            .Where(room => room.Waits is not null)
            .OrderBy(room => UnplayedOf(room.Requester))
            .ThenBy(room => room.Asked)
            .ToArray();
        var typicalStart = TypicalStart();
        foreach (var room in waiting)
        {
            // Nothing is given up for a room that could not start in its time: it would be ended before its server answered.
            if (room.Asked + StartLimit - Now < typicalStart)
                continue;
            if (FreeSlot() is not { } slot)
            {
                if (freeing > 0)
                    freeing--;
                else if (Unplayed(room.Requester) is { } idle)
                {
                    var empty = (Now - idle.LastOccupied).TotalSeconds;
                    End(idle, $"its slot is wanted, and nobody has been in it for {empty:0} s", atOnce: true);
                }
                continue;
            }

            var turns = TurnsFor(room);
            if (Starting() >= turns && Yielding(room.Requester) is { } start)
                End(start, "its turn to start is wanted by an address that has left fewer rooms unplayed", atOnce: true);
            if (Starting() < turns)
                Launch(room, slot);
        }
    }

    /// <summary>
    /// How long the middle one of the last starts took: a room that waits needs as long left before its answer is due. One that has not
    /// would be ended before its server could answer, having kept others from the processor for nothing.
    /// </summary>
    private TimeSpan TypicalStart() => _startTimes.Order().ElementAtOrDefault(_startTimes.Count / 2);

    private void TookToStart(TimeSpan time)
    {
        _startTimes.Enqueue(time);
        if (_startTimes.Count > StartTimesKept)
            _startTimes.Dequeue();
    }

    private int Starting() => _rooms.Values.Count(room => room.IsStarting);

    /// <summary>
    /// How many may be starting for a room to start beside them: half as many for an address that had left rooms unplayed before, so
    /// that a player who plays finds turns that such rooms cannot take, and his start has few of theirs beside it.
    /// </summary>
    private int TurnsFor(Room room)
    {
        var turns = _options.Settings.MaxRoomsStarting;
        return room.Grace == TimeSpan.Zero ? Math.Max(1, turns / 2) : turns;
    }

    /// <summary>A start that gives its turn up to the asker: of the address that left most rooms unplayed, the latest.</summary>
    private Room? Yielding(IPAddress? asker)
    {
        var askerStanding = UnplayedOf(asker);
        return _rooms.Values
            .Where(room => room.IsStarting && GivesWayWhileStarting(room, askerStanding))
            .OrderByDescending(room => UnplayedOf(room.Requester))
            .ThenByDescending(room => room.Asked)
            .FirstOrDefault();
    }

    /// <summary>
    /// Whether a room that is still starting gives way to an asker of that standing: only if its address had left rooms unplayed before,
    /// more than the asker has. On a busy machine a start takes many seconds.
    /// </summary>
    private bool GivesWayWhileStarting(Room room, double askerStanding) =>
        room.Grace == TimeSpan.Zero && UnplayedOf(room.Requester) > askerStanding + 1;

    /// <summary>
    /// A room that nobody is in, once its creator has had time to come in: the asker's own first, then those of the addresses that left
    /// most rooms unplayed, then the one that has been empty longest. A room that is still starting gives way too, to an asker who plays
    /// more, if its address had left rooms unplayed before: on a busy machine a start takes many seconds.
    /// </summary>
    private Room? Unplayed(IPAddress? asker)
    {
        var askerStanding = UnplayedOf(asker);
        return _rooms.Values
            .Where(room => room is { IsLaunched: true, IsEnding: false } && room.Connections <= WatcherCount)
            .Where(room => room.Outcome.Task.IsCompleted
                ? Now - room.LastOccupied >= room.Grace
                : GivesWayWhileStarting(room, askerStanding))
            .OrderByDescending(room => asker is not null && asker.Equals(room.Requester))
            .ThenByDescending(room => UnplayedOf(room.Requester))
            .ThenBy(room => room.LastOccupied)
            .FirstOrDefault();
    }

    private int? FreeSlot()
    {
        var taken = _rooms.Values.Select(room => room.Slot).ToHashSet();
        return Enumerable.Range(0, _options.Settings.MaxRooms).Cast<int?>().FirstOrDefault(slot => !taken.Contains(slot!.Value));
    }

    /// <summary>A room whose server cannot be started is over, and counts against its address as one unplayed.</summary>
    private void Launch(Room room, int slot)
    {
        var (request, backend) = room.Waits!.Value;
        room.Waits = null;
        room.LastHeard = room.Launched = Now;
        StandingOf(room)?.Started(Now);
        try
        {
            var secret = RandomNumberGenerator.GetHexString(SecretLength, lowercase: true);
            (room.Slot, room.SecretHash) = (slot, Hash(secret));
            room.Server = _options.RoomLauncher!.Launch(request, slot, backend, secret);
            room.Content = room.Server.Content;
            Log.Info($"Room {room.Id} starts in slot {slot}.");
            _ = ForgetWhenEnded(room);
            Keep();
        }
        catch (IOException error)
        {
            Log.Error($"A room server could not be started: {error.Message}");
            Forget(room, "its server could not be started");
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
            Keep();
            ServeWaiting();
        }
    }

    /// <summary>
    /// Takes back the rooms that a backend before this one started and that still run, with their slots, secrets and requesters, as if
    /// this one had started them: their servers play on while no backend answers, and the first heartbeat finds their room known.
    /// </summary>
    private void TakeBack()
    {
        foreach (var record in _records.Load())
        {
            if (_rooms.ContainsKey(record.Id) || _options.RoomLauncher?.Adopt(record.Server) is not { } server)
                continue;
            var room = new Room(record.Id)
            {
                Requester = IPAddress.TryParse(record.Requester, out var requester) ? requester : null,
                Asked = Now,
                IsPublic = record.IsPublic,
                IsPlayed = record.IsPlayed,
                Grace = IdleGrace,
                Slot = record.Slot,
                SecretHash = record.SecretHash,
                Server = server,
                Content = record.Content,
                LastHeard = Now,
                LastOccupied = Now,
                Launched = Now,
            };
            room.Outcome.TrySetResult(ErrorType.OK);
            _rooms[room.Id] = room;
            if (record.Content is { } content)
                ContentInUse = [.. ContentInUse, (content, server.Ended)];
            Log.Info($"Room {room.Id} in slot {room.Slot} is taken back from the backend that ran before.");
            _ = ForgetWhenEnded(room);
        }

        lock (_gate)
            Keep();
    }

    /// <summary>Writes down the rooms whose servers run, for a backend that starts after this one.</summary>
    private void Keep() => _records.Save(_rooms.Values
        .Where(room => room is { Server.Handle: not null, SecretHash: not null, IsEnding: false })
        .Select(room => new RoomRecord(
            room.Id, room.Slot, room.SecretHash!, room.Requester?.ToString(), room.IsPublic, room.IsPlayed, room.Server!.Handle!, room.Content)));

    private sealed class Room(Guid id)
    {
        public const int NoSlot = -1;

        public Guid Id { get; } = id;

        public int Slot { get; set; } = NoSlot;

        /// <summary>Who asked for it. Null for a server that was started by hand.</summary>
        public IPAddress? Requester { get; init; }

        /// <summary>When it was asked for or, for a server that was started by hand, first heard.</summary>
        public TimeSpan Asked { get; init; }

        /// <summary>What it waits for a slot with; null once it has one, and for a server that was started by hand.</summary>
        public (RoomRequest Request, Uri Backend)? Waits { get; set; }

        /// <summary>Null while it waits, and for a server that was started by hand.</summary>
        public IRoomServer? Server { get; set; }

        /// <summary>The folder of content that its server plays on, if one of the backend's.</summary>
        public string? Content { get; set; }

        /// <summary>Whether this backend has started its server.</summary>
        public bool IsLaunched => Server is not null;

        /// <summary>Whether its server has been started, and has neither answered yet nor been given up.</summary>
        public bool IsStarting => IsLaunched && !IsEnding && !Outcome.Task.IsCompleted;

        /// <summary>Of the secret that its server was given; null while it waits, and for a server that was started by hand.</summary>
        public byte[]? SecretHash { get; set; }

        /// <summary>The account that a server started by hand signed in with.</summary>
        public string? Owner { get; init; }

        /// <summary>The answer to its creation.</summary>
        public TaskCompletionSource<ErrorType> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The time of its last heartbeat or, before the first, of its start.</summary>
        public TimeSpan LastHeard { get; set; }

        public TimeSpan LastOccupied { get; set; }

        /// <summary>When its server was started.</summary>
        public TimeSpan Launched { get; set; }

        /// <summary>How long after its last player, or its start, it keeps its slot from a room that waits.</summary>
        public TimeSpan Grace { get; init; }

        /// <summary>As its last heartbeat counted them, its watcher included.</summary>
        public int Connections { get; set; }

        public bool IsPublic { get; init; }

        /// <summary>Whether anybody but its watcher has been in it.</summary>
        public bool IsPlayed { get; set; }

        public bool IsEnding { get; set; }

        /// <param name="secretHash">Of the secret that a caller shows.</param>
        public bool IsKeptBy(byte[] secretHash) => SecretHash is { } hash && CryptographicOperations.FixedTimeEquals(hash, secretHash);
    }

    /// <summary>
    /// How many rooms one address has started that nobody came into, forgotten one each time an hour's share of the allowance has
    /// passed. A room counts from its start, and is taken off again when somebody comes in.
    /// </summary>
    /// <param name="perHour">How many may stand at once, and how many are forgotten in an hour.</param>
    private sealed class Standing(int perHour)
    {
        private double _unplayed;
        private TimeSpan _at;

        /// <summary>How many rooms stand against the address now, in part.</summary>
        public double Unplayed(TimeSpan now) => Math.Max(0, _unplayed - ((now - _at).TotalHours * perHour));

        /// <summary>Whether no room stands against it, rounded: one is forgotten over the hour's share, bit by bit.</summary>
        public bool IsClear(TimeSpan now) => Unplayed(now) < 0.5;

        public bool MayStart(TimeSpan now) => Unplayed(now) + 1 <= perHour;

        public void Started(TimeSpan now) => (_unplayed, _at) = (Unplayed(now) + 1, now);

        public void Played(TimeSpan now) => (_unplayed, _at) = (Math.Max(0, Unplayed(now) - 1), now);
    }
}
