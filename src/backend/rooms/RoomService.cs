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
/// Slots go to people who play. A room is played once its server tells that players are in a running match whose places have settled
/// into play; a game that only sits in it does not play it. Each address keeps a count of its unplayed starts: the rooms that it started
/// and that were not played, forgotten at the pace of <see cref="BackendSettings.RoomStartsPerHourPerAddress"/>. Past that many, it may
/// start no more. When every slot is taken, an address or an account may have one request wait; the waiting requests are served first
/// for accounts that have had matches played before (<see cref="MatchHistory"/>), then in the order of their addresses' unplayed starts
/// and of how often their addresses asked lately, and of those alike the latest first. Each has a room that nobody is in give up its slot at once: the
/// asker's own first, then those of the addresses that play least. A room keeps its slot until its creator has had time to come in,
/// unless its address had left rooms unplayed before. For an asker who holds no room, a room that games sit in without playing gives
/// its slot up too, from the address that holds the most, if that is more than one: its server ends it in good order, telling its players.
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

    /// <summary>
    /// How long a room that has been played keeps its slot after its server last told of play: more than a heartbeat's interval, so that a
    /// match in progress is never ended for its slot, and time for its players to start the next.
    /// </summary>
    public static readonly TimeSpan PlayGrace = TimeSpan.FromSeconds(20);

    /// <summary>A server counts itself among its connections.</summary>
    private const int WatcherCount = 1;

    private const int SecretLength = 64;

    /// <summary>How many of the last starts tell how long a start takes now.</summary>
    private const int StartTimesKept = 9;

    /// <summary>A bound on what a flood of addresses, or of accounts, costs in the counts that rank them.</summary>
    private const int MostCounted = 4096;

    /// <summary>How many asks of an address are kept in mind, each for a minute: longer than a request waits, to tell one that asks again.</summary>
    private const int MostAsks = 30;

    private const double SecondsToForgetAnAsk = 60;

    private static readonly TimeSpan s_sweepInterval = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private readonly Dictionary<Guid, Room> _rooms = [];

    /// <summary>The rooms whose servers this backend started, by the hash of their secrets.</summary>
    private readonly Dictionary<string, Room> _bySecret = [];

    /// <summary>By address and by account, on the monotonic seconds of <see cref="FadingCount.Seconds"/>.</summary>
    private readonly FadingCounts<IPAddress> _unplayedStarts;
    private readonly FadingCounts<string> _accountsUnplayedStarts;

    /// <summary>How often each address has asked for a new room lately, whether it was given one or not.</summary>
    private readonly FadingCounts<IPAddress> _asks = new(MostAsks, SecondsToForgetAnAsk, MostCounted);
    private readonly MatchHistory? _history;

    /// <summary>How long the last few servers took from their launch to their first heartbeat, the latest last.</summary>
    private readonly Queue<TimeSpan> _startTimes = [];
    private readonly BackendOptions _options;
    private readonly RoomRecords _records;
    private readonly long _origin;
    private readonly ITimer _sweeper;
    private bool _isDisposed;

    /// <param name="history">Where the matches that each account has had played are kept; without it, nobody ranks by them.</param>
    public RoomService(BackendOptions options, MatchHistory? history = null)
    {
        (_options, _history) = (options, history);
        var perHour = options.Settings.RoomStartsPerHourPerAddress;
        _unplayedStarts = new(perHour, 3600.0 / perHour, MostCounted);
        _accountsUnplayedStarts = new(perHour, 3600.0 / perHour, MostCounted);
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

    /// <summary>The time of the fading counts.</summary>
    private double Seconds => FadingCount.Seconds(_options.Time);

    /// <summary>Completes when the room can be joined, or cannot be had. Asking again for the same room starts nothing more.</summary>
    /// <param name="requester">
    /// Whom the request comes from. Each may hold only so many slots, so that others find one free, may start only so many rooms that
    /// nobody plays in, and may have one request wait for a slot.
    /// </param>
    /// <param name="account">The account that the asker signed in with, if any, whose matches played before rank its request.</param>
    /// <exception cref="RefusedException">The requester may have no more rooms for now.</exception>
    public Task<ErrorType> Create(RoomRequest request, Uri backend, IPAddress requester, string? account = null)
    {
        // Read before the lock, which a read of the database must not hold.
        var hasPlayed = account is not null && _history?.PlayedBy(account) > 0;
        lock (_gate)
        {
            var room = _rooms.GetValueOrDefault(request.Room.GUID) ?? Book(request, backend, new(requester, account, hasPlayed));

            // A server started by hand was not asked for here, so nobody may take its heartbeat for the answer to a creation.
            return room is { IsEnding: false, IsLaunched: true } || room?.Waits is not null
                ? room.Outcome.Task
                : Task.FromResult(ErrorType.Master_CreateRoomFailed);
        }
    }

    /// <summary>Takes a heartbeat. False tells the server that its room is over.</summary>
    /// <param name="connections">Its watcher and the people in it.</param>
    /// <param name="playing">The players in a running match whose places have settled into play.</param>
    /// <exception cref="RefusedException">The caller does not speak for the room.</exception>
    public bool Register(Guid id, int connections, int playing, RoomCaller caller)
    {
        string? firstPlayedBy;
        bool isOpen;
        lock (_gate)
        {
            if (!_rooms.TryGetValue(id, out var room) && caller.Account is { } account)
                _rooms[id] = room = new Room(id) { Owner = account, Asked = Now };
            Require(room, caller);
            room.LastHeard = Now;
            (room.Connections, room.Playing) = (connections, playing);
            var isStarted = room.Outcome.TrySetResult(ErrorType.OK);
            if (isStarted && room.IsLaunched)
                TookToStart(Now - room.Launched);
            if (isStarted || connections > WatcherCount)
                room.LastOccupied = Now;
            if (isStarted || playing > 0)
                room.LastPlayed = Now;
            room.IsEntered |= connections > WatcherCount;
            firstPlayedBy = playing > 0 ? FirstPlayed(room) : null;

            // Judged here, by a fresh count, because somebody may have come in since the last one.
            if (room.Server is not null && Now - room.LastOccupied > EmptyLimit)
                End(room, "nobody is in it", atOnce: true);

            // Its turn to start is another's now.
            if (isStarted)
                ServeWaiting();
            isOpen = !room.IsEnding;
        }

        if (firstPlayedBy is not null)
            _history?.Count(firstPlayedBy);
        return isOpen;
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

    /// <summary>The public room that this address asked for last, while it is starting or waits for its first player; null for none.</summary>
    public Guid? Coming(IPAddress requester)
    {
        lock (_gate)
        {
            return _rooms.Values
                .Where(room =>
                    requester.Equals(room.Requester?.Address)
                    && room is { IsPublic: true, IsEntered: false, IsEnding: false }
                    && Now - room.Asked < StartLimit)
                .MaxBy(room => room.Asked)?.Id;
        }
    }

    /// <summary>The room of a server that this backend started and that is not ending, known by its secret.</summary>
    public Guid? RoomOf(string secret)
    {
        var key = Key(secret);
        lock (_gate)
            return _bySecret.GetValueOrDefault(key) is { IsEnding: false } room ? room.Id : null;
    }

    /// <summary>The room whose server was given this secret, ending or not: a caller that shows it speaks for that room.</summary>
    public Guid? KeptBy(string secret)
    {
        var key = Key(secret);
        lock (_gate)
            return _bySecret.GetValueOrDefault(key)?.Id;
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
                        Remove(room);
                        break;
                }
            }

            var now = Seconds;
            _unplayedStarts.Forget(now);
            _accountsUnplayedStarts.Forget(now);
            _asks.Forget(now);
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

    /// <summary>
    /// Every player knows a room's id, so a room is spoken for only by the secret of its server, found once for the request
    /// (<see cref="RoomCaller.Room"/>), or by the account that runs it.
    /// </summary>
    private static void Require([NotNull] Room? room, RoomCaller caller)
    {
        var isOwn = room?.SecretKey is null
            ? caller.Account is { } account && account == room?.Owner
            : caller.Room == room.Id;
        if (room is null || !isOwn)
            throw new RefusedException(ErrorType.Master_RoomNotExist, "Only the room's own server may say this.");
    }

    /// <summary>
    /// A secret is long and random, so its hash may be looked up as it is: how long a look takes tells nothing of a secret that nobody
    /// has.
    /// </summary>
    private static string Key(string secret) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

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

    /// <summary>How many rooms that the address started stand unplayed against it now, in part.</summary>
    private double UnplayedStartsOf(IPAddress? address) => _unplayedStarts.Of(address, Seconds);

    /// <summary>
    /// Whether the asker's account has had matches played before, and has not left rooms unplayed since, beyond one: an account that
    /// played once does not rank first for rooms that it then leaves unplayed.
    /// </summary>
    private bool HasPlayedBefore(Asker? asker) =>
        asker is { HasPlayed: true, Account: { } account } && _accountsUnplayedStarts.Of(account, Seconds) < 1;

    /// <summary>Takes the room's start off the unplayed starts of its address and account, once; gives the account to credit, if any.</summary>
    private string? FirstPlayed(Room room)
    {
        if (room.IsPlayed)
            return null;
        room.IsPlayed = true;
        Keep();
        if (room.Requester is not { } asker)
            return null;
        _unplayedStarts.Add(asker.Address, -1, Seconds);
        if (asker.Account is { } account)
            _accountsUnplayedStarts.Add(account, -1, Seconds);
        return asker.Account;
    }

    /// <summary>Starts the room's server in a free slot, or has the room wait for one. Null when no room can be had.</summary>
    /// <exception cref="RefusedException">The requester may have no more rooms for now.</exception>
    private Room? Book(RoomRequest request, Uri backend, Asker asker)
    {
        if (_isDisposed || _options.RoomLauncher is null)
            return null;
        var settings = _options.Settings;
        var requester = asker.Address;
        _asks.Add(requester, 1, Seconds);
        var held = _rooms.Values.Where(other => requester.Equals(other.Requester?.Address)).ToArray();
        if (held.Length >= settings.MaxRoomsPerAddress)
            throw new RefusedException(ErrorType.Master_RoomsPerAddress, "This address has as many rooms as it may have at once.");
        if (held.Any(other => other.Waits is not null)
            || (asker.Account is { } account && _rooms.Values.Any(other => other.Waits is not null && other.Requester?.Account == account)))
        {
            throw new RefusedException(ErrorType.Master_RoomWaiting, "A room that this address or account asked for waits for a slot already.");
        }

        var unplayedStarts = UnplayedStartsOf(requester);
        if (unplayedStarts + 1 > settings.RoomStartsPerHourPerAddress)
        {
            throw new RefusedException(
                ErrorType.Master_UnplayedRooms, "This address has started as many rooms as it may for now, and they were not played.");
        }

        var room = new Room(request.Room.GUID)
        {
            Requester = asker,
            Asked = Now,
            IsPublic = request.IsPublic,
            Waits = new(request, backend),

            // Rounded: one is forgotten over the hour's share, bit by bit.
            AddressLeftRoomsUnplayed = unplayedStarts >= 0.5,
        };
        _rooms[room.Id] = room;
        ServeWaiting();
        if (room.Waits is not null)
            Log.Info($"Room {room.Id} waits for {(FreeSlot() is null ? "a slot" : "its turn to start")}.");
        return room;
    }

    /// <summary>
    /// Gives free slots and turns to start to the rooms that wait, those of the accounts and addresses that play first, and has a room that
    /// nobody is in give up its slot for each that finds none, or a start give up its turn. A slot that is being given up is counted as free
    /// for one that waits.
    /// </summary>
    /// <remarks>
    /// Of requests that rank alike, the latest goes first: a flood of addresses asks at once, and a player who asks a moment later would
    /// wait behind all of it until his time ran out. An address that asks again ranks behind, once it has asked more often.
    /// </remarks>
    private void ServeWaiting()
    {
        var freeing = _rooms.Values.Count(room => room is { IsLaunched: true, IsEnding: true });
        var now = Seconds;
        var waiting = _rooms.Values
            .Where(room => room.Waits is not null)
            .OrderByDescending(room => HasPlayedBefore(room.Requester))
            .ThenBy(room => _unplayedStarts.Of(room.Requester?.Address, now))
            .ThenBy(room => Math.Ceiling(_asks.Of(room.Requester?.Address, now)))
            .ThenByDescending(room => room.Asked)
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
                else if (EmptyRoomToGiveUp(room.Requester?.Address) is { } empty)
                {
                    var seconds = (Now - empty.LastOccupied).TotalSeconds;
                    End(empty, $"its slot is wanted, and nobody has been in it for {seconds:0} s", atOnce: true);
                }
                else if (UnplayedRoomToGiveUp(room.Requester?.Address) is { } unplayed)
                {
                    var seconds = (Now - unplayed.LastPlayed).TotalSeconds;
                    End(unplayed, $"its slot is wanted by an address that holds none, and it has not been played for {seconds:0} s");
                }
                continue;
            }

            var turns = TurnsFor(room);
            if (Starting() >= turns && Yielding(room.Requester?.Address) is { } start)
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
        return room.AddressLeftRoomsUnplayed ? Math.Max(1, turns / 2) : turns;
    }

    /// <summary>A start that gives its turn up to the asker: of the address that left most rooms unplayed, the latest.</summary>
    private Room? Yielding(IPAddress? asker)
    {
        var askerStarts = UnplayedStartsOf(asker);
        return _rooms.Values
            .Where(room => room.IsStarting && GivesWayWhileStarting(room, askerStarts))
            .OrderByDescending(room => UnplayedStartsOf(room.Requester?.Address))
            .ThenByDescending(room => room.Asked)
            .FirstOrDefault();
    }

    /// <summary>
    /// Whether a room that is still starting gives way to an asker with so many unplayed starts: only if its address had left rooms
    /// unplayed before, more than the asker has. On a busy machine a start takes many seconds.
    /// </summary>
    private bool GivesWayWhileStarting(Room room, double askerStarts) =>
        room.AddressLeftRoomsUnplayed && UnplayedStartsOf(room.Requester?.Address) > askerStarts + 1;

    /// <summary>
    /// A room that nobody is in, once its creator has had time to come in: the asker's own first, then those of the addresses that left
    /// most rooms unplayed, then the one that has been empty longest. A room that is still starting gives way too, to an asker who plays
    /// more, if its address had left rooms unplayed before: on a busy machine a start takes many seconds.
    /// </summary>
    private Room? EmptyRoomToGiveUp(IPAddress? asker)
    {
        var askerStarts = UnplayedStartsOf(asker);
        return _rooms.Values
            .Where(room => room is { IsLaunched: true, IsEnding: false } && room.Connections <= WatcherCount)
            .Where(room => room.Outcome.Task.IsCompleted
                ? Now - room.LastOccupied >= room.Grace
                : GivesWayWhileStarting(room, askerStarts))
            .OrderByDescending(room => asker is not null && asker.Equals(room.Requester?.Address))
            .ThenByDescending(room => UnplayedStartsOf(room.Requester?.Address))
            .ThenBy(room => room.LastOccupied)
            .FirstOrDefault();
    }

    /// <summary>
    /// For an asker who holds no room: a room that games are in and nobody plays, of the address that holds the most rooms, if that is more
    /// than one, the one played longest ago first. A room whose server has told of play within <see cref="PlayGrace"/> keeps its slot, and
    /// one never played keeps it as long as an empty one does.
    /// </summary>
    private Room? UnplayedRoomToGiveUp(IPAddress? asker)
    {
        var held = _rooms.Values
            .Where(room => room is { IsLaunched: true, IsEnding: false } && room.Requester is not null)
            .CountBy(room => room.Requester!.Address)
            .ToDictionary();
        if (asker is null || held.ContainsKey(asker))
            return null;
        return _rooms.Values
            .Where(room => room is { IsLaunched: true, IsEnding: false, Outcome.Task.IsCompleted: true, Playing: 0 })
            .Where(room => room.Connections > WatcherCount)
            .Where(room => room.Requester is { } owner && held[owner.Address] > 1)
            .Where(room => Now - room.LastPlayed >= (room.IsPlayed ? PlayGrace : room.Grace))
            .OrderByDescending(room => held[room.Requester!.Address])
            .ThenBy(room => room.LastPlayed)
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
        if (room.Requester is { } asker)
        {
            _unplayedStarts.Add(asker.Address, 1, Seconds);
            if (asker.Account is { } account)
                _accountsUnplayedStarts.Add(account, 1, Seconds);
        }

        try
        {
            var secret = RandomNumberGenerator.GetHexString(SecretLength, lowercase: true);
            (room.Slot, room.SecretKey) = (slot, Key(secret));
            _bySecret[room.SecretKey] = room;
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
        Remove(room);
    }

    private void Remove(Room room)
    {
        _rooms.Remove(room.Id);
        if (room.SecretKey is { } key)
            _bySecret.Remove(key);
    }

    private async Task ForgetWhenEnded(Room room)
    {
        await room.Server!.Ended.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        lock (_gate)
        {
            End(room, "its server has stopped");
            Remove(room);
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
                Requester = IPAddress.TryParse(record.Requester, out var requester) ? new Asker(requester, record.Account, HasPlayed: false) : null,
                Asked = Now,
                IsPublic = record.IsPublic,
                IsPlayed = record.IsPlayed,
                IsEntered = record.IsPlayed,
                Slot = record.Slot,
                SecretKey = Convert.ToHexString(record.SecretHash),
                Server = server,
                Content = record.Content,
                LastHeard = Now,
                LastOccupied = Now,
                LastPlayed = Now,
                Launched = Now,
            };
            room.Outcome.TrySetResult(ErrorType.OK);
            _rooms[room.Id] = room;
            _bySecret[room.SecretKey] = room;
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
        .Where(room => room is { Server.Handle: not null, SecretKey: not null, IsEnding: false })
        .Select(room => new RoomRecord(
            room.Id, room.Slot, Convert.FromHexString(room.SecretKey!), room.Requester?.Address.ToString(), room.IsPublic, room.IsPlayed,
            room.Server!.Handle!, room.Content, room.Requester?.Account)));

    private sealed class Room(Guid id)
    {
        public const int NoSlot = -1;

        public Guid Id { get; } = id;

        public int Slot { get; set; } = NoSlot;

        /// <summary>Who asked for it. Null for a server that was started by hand.</summary>
        public Asker? Requester { get; init; }

        /// <summary>When it was asked for or, for a server that was started by hand, first heard.</summary>
        public TimeSpan Asked { get; init; }

        /// <summary>What it waits for a slot with; null once it has one, and for a server that was started by hand.</summary>
        public (RoomRequest Request, Uri Backend)? Waits { get; set; }

        /// <summary>Null while it waits, and for a server that was started by hand.</summary>
        public IRoomServer? Server { get; set; }

        /// <summary>Whether this backend has started its server.</summary>
        public bool IsLaunched => Server is not null;

        /// <summary>Whether its server has been started, and has neither answered yet nor been given up.</summary>
        public bool IsStarting => IsLaunched && !IsEnding && !Outcome.Task.IsCompleted;

        /// <summary>Of the secret that its server was given (<see cref="Key"/>); null while it waits, and for a server that was started by hand.</summary>
        public string? SecretKey { get; set; }

        /// <summary>The folder of content that its server plays on, if one of the backend's.</summary>
        public string? Content { get; set; }

        /// <summary>The account that a server started by hand signed in with.</summary>
        public string? Owner { get; init; }

        /// <summary>The answer to its creation.</summary>
        public TaskCompletionSource<ErrorType> Outcome { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        /// <summary>The time of its last heartbeat or, before the first, of its start.</summary>
        public TimeSpan LastHeard { get; set; }

        public TimeSpan LastOccupied { get; set; }

        /// <summary>When its server was started.</summary>
        public TimeSpan Launched { get; set; }

        /// <summary>
        /// Whether its address had rooms that it started stand unplayed when it was asked for: it keeps its slot from a room that waits
        /// for no time at all, and starts only while few start.
        /// </summary>
        public bool AddressLeftRoomsUnplayed { get; init; }

        /// <summary>How long after its last player, or its start, it keeps its slot from a room that waits.</summary>
        public TimeSpan Grace => AddressLeftRoomsUnplayed ? TimeSpan.Zero : IdleGrace;

        /// <summary>As its last heartbeat counted them, its watcher included.</summary>
        public int Connections { get; set; }

        /// <summary>As its last heartbeat counted them: the players in a running match whose places have settled into play.</summary>
        public int Playing { get; set; }

        /// <summary>When its server last told of play or, before any, first answered.</summary>
        public TimeSpan LastPlayed { get; set; }

        public bool IsPublic { get; init; }

        /// <summary>Whether anybody but its watcher has been in it.</summary>
        public bool IsEntered { get; set; }

        /// <summary>Whether its server has told of play in it.</summary>
        public bool IsPlayed { get; set; }

        public bool IsEnding { get; set; }
    }

    /// <summary>Whom a room was asked for by: the address, and the account if the asker was signed in.</summary>
    /// <param name="HasPlayed">Whether the account had had matches played when it asked.</param>
    private sealed record Asker(IPAddress Address, string? Account, bool HasPlayed);
}
