/*
 * Exercises the backend's room service: who gets a room server, who waits, who is refused, and
 * which room gives up its slot when none is free. A test asks for a room, over HTTP or in the
 * service itself, takes the server that the test launcher recorded, and sends that server's
 * heartbeat with its secret, which is what completes the creation. Rules that depend on time run
 * on a clock moved by hand, and each move is followed by a sweep that applies what has fallen due.
 * The flood tests run on real time instead and measure how long a player waits. Launches are
 * numbered from 0 in the order they happen, so many tests prove who was served by the index they
 * wait for.
 */
using System.Net;

namespace Kessra.Backend.Tests;

public sealed class RoomServiceTests : IDisposable
{
    /// <summary>
    /// Answers over HTTP carry an error as the name of its ErrorType, or none at all, so these are
    /// compared as strings; calls to the service itself give the enum value.
    /// </summary>
    private const string CreateFailed = nameof(ErrorType.Master_CreateRoomFailed);
    private const string TooManyRooms = nameof(ErrorType.Master_RoomsPerAddress);
    private const string NoRoom = nameof(ErrorType.Master_RoomNotExist);

    private readonly TestRoomLauncher _launcher = new();
    private readonly HandClock _clock = new();
    private readonly TestBackend _backend;
    private readonly Guid _id = Guid.NewGuid();

    /// <summary>
    /// With one slot in all, any second room has to wait for the first, which several tests below
    /// rely on.
    /// </summary>
    public RoomServiceTests() =>
        _backend = new TestBackend(new BackendOptions { RoomLauncher = _launcher, Time = _clock, Settings = new() { MaxRooms = 1 } });

    public void Dispose() => _backend.Dispose();

    [Fact]
    public async Task A_creation_is_answered_by_the_first_heartbeat_and_starts_one_server_however_often_it_is_sent()
    {
        // Both requests carry the same id, so the second must join the first rather than start
        // another server. The name is sent escaped and stands for A/b;1:2 c.
        var creations = Task.WhenAny(Create(_id, "A%2Fb;1:2%20c"), Create(_id, "A%2Fb;1:2%20c"));
        var (request, secret) = await _launcher.Launched;
        Assert.False(creations.IsCompleted);

        await Register(connections: 1, Room(secret));

        // The inner await yields whichever request finished first, the outer one its answer; null
        // means that there was no error.
        Assert.Null(await await creations);
        Assert.Null(await Create(_id));
        // Another room finds the only slot taken and is left waiting, not refused, so the launch
        // count below stays at 1.
        Assert.False(Ask(_backend, "127.0.0.1").IsCompleted);
        Assert.Equal(1, _launcher.Count);
        // In the switch the name's semicolon becomes %3B, its colon %3A and its space %#s, while
        // the slash stays, so the name cannot add fields of its own.
        Assert.EndsWith(";1;6;A/b%3B1%3A2%#sc;False;0", RoomSwitch.For(request.Room, request.Map, 6, request.HostName, request.IsPublic, 0));
    }

    /// <summary>
    /// Measured against the form {0}/9/Ann/0/6/True, each case spoils one segment: the id, the
    /// version, the map (2 and -1), the player count (13 and 0), the name (a direction override, a
    /// control character, nothing) or the flag, which must be spelled True or False exactly.
    /// </summary>
    [Theory]
    [InlineData("not-an-id/9/Ann/0/6/True")]
    [InlineData("{0}/8/Ann/0/6/True")]
    [InlineData("{0}/9/Ann/2/6/True")]
    [InlineData("{0}/9/Ann/0/13/True")]
    [InlineData("{0}/9/Ann/0/6/True;1;True")]
    [InlineData("{0}/9/Ann%E2%80%AEnib/0/6/True")]
    [InlineData("{0}/9/Ann%07/0/6/True")]
    [InlineData("{0}/9//0/6/True")]
    [InlineData("{0}/9/Ann/0/6/true")]
    [InlineData("{0}/9/Ann/0/6/1")]
    [InlineData("{0}/9/Ann/-1/6/True")]
    [InlineData("{0}/9/Ann/0/0/True")]
    public async Task A_creation_with_a_bad_segment_starts_nothing(string path)
    {
        Assert.Equal(CreateFailed, TestBackend.ErrorOf(await _backend.Get($"session/create/{string.Format(null, path, _id)}")));
        Assert.Equal(0, _launcher.Count);
    }

    /// <summary>
    /// The limit is 32 characters as a reader sees them, not UTF-16 units. After 31 letters, a flag
    /// of seven code points is the 32nd character and stays whole, while the exclamation mark after
    /// it goes. After 32 letters the direction override falls off before the name is checked, so
    /// the name passes instead of being refused for it.
    /// </summary>
    [Theory]
    [InlineData(30, "\U0001F469\u200D\U0001F680", "\U0001F469\u200D\U0001F680")]
    [InlineData(31, "\U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F!", "\U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F")]
    [InlineData(31, "e\u0301\u0302x", "e\u0301\u0302")]
    [InlineData(32, "\u202E", "")]
    public async Task A_long_host_name_is_cut_by_the_characters_that_show_and_then_checked(int letters, string end, string listedEnd)
    {
        var host = new string('a', letters) + end;

        // The creation is not awaited: it would be answered only after a heartbeat, and the launch
        // request already holds the name.
        _ = Create(_id, Uri.EscapeDataString(host));
        var (request, _) = await _launcher.Launched;

        Assert.Equal(new string('a', letters) + listedEnd, request.HostName);
        Assert.True(PlainText.IsName(request.HostName));
    }

    [Fact]
    public async Task A_server_that_never_reports_is_given_up()
    {
        var creation = Create(_id);
        var server = await _launcher.Launched;

        // The sweep waits for the launch to be booked, so the clock moves only after that.
        Wait(seconds: 0);
        // One jump past the time allowed for a start is enough; without a heartbeat the creation
        // is answered with a timeout and the server is ended.
        Wait(seconds: 26);

        Assert.Equal(nameof(ErrorType.Master_CreateRoomTimeout), await creation);
        Assert.True(server.Ended.IsCompleted);
    }

    /// <summary>
    /// A heartbeat's count includes the server's own connection: 1 means an empty room, 2 means one
    /// player. Four beats 15 s apart cover a minute, in which an empty or silent room is ended and
    /// an occupied one is kept.
    /// </summary>
    [Theory]
    [InlineData("occupied", false)]
    [InlineData("closed by a stranger", false)]
    [InlineData("closed", true)]
    [InlineData("empty", true)]
    [InlineData("silent", true)]
    [InlineData("backend stops", true)]
    public async Task A_room_lasts_while_it_reports_players(string course, bool ends)
    {
        var creation = Create(_id);
        var server = await _launcher.Launched;
        await Register(connections: 1, Room(server.Secret));
        await creation;

        for (var beat = 0; beat < 4; beat++)
        {
            Wait(seconds: 15);
            // An ended server sends nothing more, so the empty room stops reporting once a sweep
            // has ended it.
            if (course != "silent" && !server.Ended.IsCompleted)
                await Register(connections: course == "empty" ? 1 : 2, Room(server.Secret));
        }
        if (course == "closed")
            await _backend.Get($"session/close/{_id}/9", Room(server.Secret));
        else if (course == "closed by a stranger")
            Assert.Equal(NoRoom, TestBackend.ErrorOf(await _backend.Get($"session/close/{_id}/9", await _backend.NewPlayer())));
        else if (course == "backend stops")
            _backend.Host.Dispose();

        Assert.Equal(ends, server.Ended.IsCompleted);
    }

    /// <summary>
    /// No clock is moved here: the end of the process itself must fail the creation, without
    /// waiting for the starting limit. The error is that of a failed creation, not of a timeout.
    /// </summary>
    [Fact]
    public async Task A_server_that_dies_while_starting_fails_the_creation_at_once()
    {
        var creation = Create(_id);

        (await _launcher.Launched).Stop();

        Assert.Equal(CreateFailed, await creation);
    }

    /// <summary>
    /// A heartbeat with a player's sign-in, for an id that the backend did not start, registers a
    /// room owned by that account. It reports 1 connection for a minute and lives, although a room
    /// that the backend launched would be ended for the same reports.
    /// </summary>
    [Fact]
    public async Task A_server_started_by_hand_belongs_to_its_account_and_may_stay_empty_until_it_closes_its_room()
    {
        var (owner, other) = (await _backend.NewPlayer(), await _backend.NewPlayer());
        for (var beat = 0; beat < 4; beat++)
        {
            Assert.Null(await Register(connections: 1, owner));
            Wait(seconds: 15);
        }

        Assert.Equal(NoRoom, await Register(connections: 1, other));
        Assert.Equal(NoRoom, TestBackend.ErrorOf(await _backend.Get($"session/close/{_id}/9", other)));
        await _backend.Get($"session/close/{_id}/9", owner);

        // After the close even the owner's heartbeat is refused, so a late one cannot bring the
        // closed room back.
        Assert.Equal(NoRoom, await Register(connections: 1, owner));
    }

    /// <summary>
    /// The hourly allowance is raised to 9 so that the limit of four rooms held at once is what
    /// refuses the fifth. The six launches are the greedy address's four, the player's one, and one
    /// more once a slot has been given back.
    /// </summary>
    [Fact]
    public async Task One_address_holds_four_rooms_at_most_and_another_still_gets_one()
    {
        var launcher = new TestRoomLauncher();
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Settings = new() { RoomStartsPerHourPerAddress = 9 } });
        var (greedy, player) = ("127.0.0.9", "127.0.0.1");
        var held = new List<Task<string?>>();
        for (var room = 0; room < 4; room++)
        {
            held.Add(Create(backend, Guid.NewGuid(), from: greedy));
            // Waiting for each launch ties held[0] to server 0, which is stopped further down.
            await launcher.Nth(room);
        }

        Assert.Equal(TooManyRooms, await Create(backend, Guid.NewGuid(), from: greedy));
        var mine = Guid.NewGuid();
        var creation = Create(backend, mine, from: player);
        var server = await launcher.Nth(4);
        await backend.Get($"session/register/{mine}/9/1", Room(server.Secret));
        Assert.Null(await creation);

        // Asking for a room that is there already costs nothing, and a room that has ended gives its slot back.
        Assert.Null(await Create(backend, mine, from: greedy));
        (await launcher.Nth(0)).Stop();
        // The failed answer shows that the service has noticed the end, so the address's share is
        // free again before the next request.
        Assert.Equal(CreateFailed, await held[0]);
        held.Add(Create(backend, Guid.NewGuid(), from: greedy));
        await launcher.Nth(5);
        Assert.Equal(6, launcher.Count);
    }

    /// <summary>
    /// The first two courses leave the idle room with no one but its server; the other two put a
    /// player in it before its slot can be taken. Only the former may cost it the slot.
    /// </summary>
    [Theory]
    [InlineData("nobody came", true)]
    [InlineData("its players fell silent", true)]
    [InlineData("its creator comes in", false)]
    [InlineData("somebody plays", false)]
    public async Task When_every_slot_is_taken_a_room_that_nobody_plays_in_gives_its_slot_to_an_address_that_holds_none(
        string course, bool givesWay)
    {
        // Although the servers are given a stop time of 3 s, a room that gives way must count as
        // ended right after the asking.
        var launcher = new TestRoomLauncher { StopTime = TimeSpan.FromSeconds(3) };
        var settings = new BackendSettings { MaxRooms = 2, MaxRoomsPerAddress = 1 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = settings });
        var idle = await Answered(backend, launcher, from: "127.0.0.11");
        var busy = await Answered(backend, launcher, from: "127.0.0.12");
        await Beat(backend, busy, connections: 3);
        // After 2 s the room is still held for its creator; after 5 s that wait is over and an
        // empty room may be taken.
        Wait(backend, seconds: course == "its creator comes in" ? 2 : 5);
        if (course == "its players fell silent")
        {
            await Beat(backend, idle, connections: 2);
            Wait(backend, seconds: 5);
            // Falling back to 1 connection frees the room at once: no time passes between this
            // beat and the asking that takes its slot.
            await Beat(backend, idle, connections: 1);
        }
        else if (course == "somebody plays")
        {
            await Beat(backend, idle, connections: 2);
        }

        // One that holds a room already waits for none.
        Assert.Equal(TooManyRooms, await Create(backend, Guid.NewGuid(), from: "127.0.0.12"));
        var mine = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        // Calling the service directly lets the next assertion see what the asking did before the
        // call returned. The task stays open until the new room's heartbeat.
        var creation = backend.Host.Rooms.Create(new RoomRequest(mine, "Ann", 0, 6, true), backend.Host.Url, IPAddress.Parse("127.0.0.1"));

        Assert.Equal(givesWay, idle.Server.Ended.IsCompleted);
        // The creator arrives while the asker is already waiting. Without this beat the 5 s that
        // follow would cost the room its slot.
        if (course == "its creator comes in")
            await Beat(backend, idle, connections: 2);
        Wait(backend, seconds: 5);
        Assert.Equal(givesWay, idle.Server.Ended.IsCompleted);
        Assert.False(busy.Server.Ended.IsCompleted);
        if (givesWay)
        {
            await backend.Get($"session/register/{mine.GUID}/9/1", Room((await launcher.Nth(2)).Secret));
            Assert.Equal(ErrorType.OK, await creation);
        }
        else
        {
            // Together with the 5 s above this makes 26 s, past the limit for an answer. The count
            // of 2 shows that no server was started for the asker.
            Wait(backend, seconds: 21);
            Assert.Equal(ErrorType.Master_CreateRoomTimeout, await creation);
            Assert.Equal(2, launcher.Count);
        }
    }

    /// <summary>Whether nobody is in the rooms or an idle game sits in each, they are not played.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task Four_addresses_that_hold_every_slot_with_rooms_that_nobody_plays_in_leave_a_player_a_room_within_seconds(int heads)
    {
        // These servers send their own heartbeats, so creations complete without help from the
        // test. One head is the server alone; two mean that a game sits in the room without
        // playing.
        var launcher = new TestRoomLauncher { Answers = true, Heads = heads };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Settings = new() { RoomStartsPerHourPerAddress = 9 } });
        var greedy = Enumerable.Range(11, 4).Select(last => $"127.0.0.{last}").ToArray();
        foreach (var address in greedy)
        {
            // Four addresses with four rooms each take 16 slots. The player's room is therefore
            // launch 17, and it needs one of the 16 to give way.
            for (var room = 0; room < 4; room++)
                Assert.Null(await Create(backend, Guid.NewGuid(), from: address));
        }

        Assert.Equal(TooManyRooms, await Create(backend, Guid.NewGuid(), from: greedy[0]));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.Null(await Create(backend, Guid.NewGuid(), from: "127.0.0.1"));

        Assert.InRange(watch.Elapsed.TotalSeconds, 0, 5);
        Assert.Equal(17, launcher.Count);

        // A room that games sit in is ended in good order, so that they are told.
        Assert.Equal(heads > 1, launcher.Servers().Any(server => server.IsStopped));
    }

    /// <summary>
    /// Every slot is held by rooms that games are in. A room gives its slot to an asker who holds none only if it is not being played, and
    /// its address holds the most rooms, more than one.
    /// </summary>
    [Theory]
    [InlineData("games sit in them", true)]
    [InlineData("they are being played", false)]
    [InlineData("they were played a moment ago", false)]
    [InlineData("they were played a while ago", true)]
    [InlineData("each address holds one", false)]
    [InlineData("the asker holds one", false)]
    public async Task When_every_slot_is_taken_a_room_that_is_not_played_gives_its_slot_to_an_asker_who_holds_none(string course, bool givesWay)
    {
        // The rule weighs three things, and the courses vary them one at a time: whether a room is
        // or was lately played, how many rooms its address holds, and whether the asker holds one.
        var launcher = new TestRoomLauncher();
        var settings = new BackendSettings { MaxRooms = 6, RoomStartsPerHourPerAddress = 9 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = settings });
        string[] holders = course switch
        {
            "each address holds one" => ["127.0.0.11", "127.0.0.12", "127.0.0.13", "127.0.0.14", "127.0.0.15", "127.0.0.16"],
            "the asker holds one" => ["127.0.0.1", "127.0.0.11", "127.0.0.11", "127.0.0.12", "127.0.0.12", "127.0.0.12"],
            _ => ["127.0.0.11", "127.0.0.11", "127.0.0.12", "127.0.0.12", "127.0.0.12", "127.0.0.13"],
        };
        var rooms = new List<(Guid Id, TestRoomServer Server)>();
        foreach (var holder in holders)
            rooms.Add(await Answered(backend, launcher, from: holder));
        async Task BeatAll(int playing)
        {
            foreach (var room in rooms)
                await Beat(backend, room, connections: 2, playing);
        }

        // Play is reported at the start for two courses only. The others have connected games from
        // the start, but no one in a match.
        await BeatAll(course is "they are being played" or "they were played a while ago" ? 1 : 0);
        // For the rooms played a while ago the waits are 5 s here and 20 s below, so their last
        // play is 25 s old when the asker comes. For those played a moment ago it is 10 s old,
        // which still protects them.
        Wait(backend, seconds: course == "they were played a while ago" ? 5 : 25);
        if (course == "they were played a moment ago")
        {
            await BeatAll(playing: 1);
            Wait(backend, seconds: 10);
        }

        // A last beat renews what is known of each room: it is occupied, and in one course only is
        // it in play. The creation below is then judged by fresh reports.
        foreach (var room in rooms)
            await Beat(backend, room, connections: 2, course == "they are being played" ? 1 : 0);
        if (course == "they were played a while ago")
            Wait(backend, seconds: 20);

        // The choice is made within this call, so the ended servers can be listed on the next line
        // without moving the clock.
        var creation = Ask(backend, "127.0.0.1");

        var stopped = launcher.Servers().Where(server => server.Ended.IsCompleted).ToArray();
        if (givesWay)
        {
            var given = Assert.Single(stopped);
            // Games sit in this room, so it must be asked to stop, which lets them be told, rather
            // than be killed.
            Assert.True(given.IsStopped);
            Assert.Equal("127.0.0.12", holders[rooms.FindIndex(room => room.Server == given)]);
            // The holders' launches take the indexes 0 to 5, so the asker's server is number 6.
            Assert.Equal(ErrorType.OK, await Answer(backend, await launcher.Nth(holders.Length), connections: 2, creation));
        }
        else
        {
            // No room may be ended for an asker who ends up with nothing; he waits in vain until
            // the limit for an answer has passed.
            Assert.Empty(stopped);
            Wait(backend, seconds: 26);
            Assert.Equal(ErrorType.Master_CreateRoomTimeout, await creation.WaitAsync(TimeSpan.FromSeconds(30)));
        }
    }

    /// <summary>A room is played by players in a running match, not by a game that only sits in it: only then is its start forgiven.</summary>
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(3, 1, false)]
    public async Task Rooms_count_as_played_only_by_play_and_an_address_whose_rooms_are_not_is_refused_more(int connections, int playing, bool isRefused)
    {
        // Three rooms are started and closed one after the other, so none is still held when the
        // fourth is asked for. What can refuse it is the count of unplayed starts, which a single
        // heartbeat with one player in a match clears for its room.
        var launcher = new TestRoomLauncher();
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock });
        for (var room = 0; room < 3; room++)
        {
            var (id, server) = await Answered(backend, launcher, from: "127.0.0.11");
            await Beat(backend, (id, server), connections, playing);
            await backend.Get($"session/close/{id}/9", Room(server.Secret));
        }

        var next = Create(backend, Guid.NewGuid(), from: "127.0.0.11");

        if (isRefused)
        {
            Assert.Equal(nameof(ErrorType.Master_UnplayedRooms), await next);
        }
        else
        {
            // Here the request goes through, and its server has to be answered for before the
            // creation can complete.
            var server = await launcher.Nth(3);
            await Beat(backend, (server.Request.Room.GUID, server), connections: 1);
            Assert.Null(await next);
        }
    }

    /// <summary>
    /// The player's heartbeat takes the id for a server of his own. A creation with that id must
    /// then fail and launch nothing; if it succeeded, whoever asked would be sent to a server that
    /// a stranger runs.
    /// </summary>
    [Fact]
    public async Task A_heartbeat_claims_no_room_that_a_player_may_then_be_sent_to()
    {
        var player = await _backend.NewPlayer();
        Assert.Null(await Register(connections: 1, player));

        Assert.Equal(CreateFailed, await Create(_id));
        Assert.Equal(0, _launcher.Count);
    }

    [Theory]
    [InlineData("127.0.0.1", "198.51.100.1", "127.0.0.1", "198.51.100.1", true)]
    [InlineData("127.0.0.1", "198.51.100.1", "127.0.0.1", "198.51.100.2", false)]
    [InlineData("127.0.0.1", "198.51.100.1", "127.0.0.1", "198.51.100.2, 198.51.100.1", true)]
    [InlineData("127.0.0.1", "198.51.100.1", "127.0.0.1", "198.51.100.1, 127.0.0.1", true)]
    [InlineData("127.0.0.1", "198.51.100.1", "127.0.0.9", "198.51.100.1", false)]
    [InlineData("127.0.0.9", "198.51.100.1", "127.0.0.9", "198.51.100.2", true)]
    [InlineData("127.0.0.1", null, "127.0.0.1", "not an address", true)]
    [InlineData("127.0.0.1", "::ffff:198.51.100.1", "127.0.0.1", "198.51.100.1", true)]
    [InlineData("127.0.0.1", "2001:db8:1:2::5", "127.0.0.1", "2001:db8:1:2:ffff::1", true)]
    [InlineData("127.0.0.1", "2001:db8:1:2::5", "127.0.0.1", "2001:db8:1:3::5", true)]
    [InlineData("127.0.0.1", "2001:db8:1:2::5", "127.0.0.1", "2001:db8:1:102::5", false)]
    public async Task Behind_a_named_proxy_its_header_tells_who_asks(
        string from, string? forwardedFor, string otherFrom, string? otherForwardedFor, bool isSameVisitor)
    {
        var launcher = new TestRoomLauncher();
        var settings = new BackendSettings { MaxRoomsPerAddress = 1, TrustedProxies = [IPAddress.Loopback] };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Settings = settings });
        var first = Create(backend, Guid.NewGuid(), from, forwardedFor);
        // The first request must hold its room before the second is sent, or the two could race
        // for the single place.
        await launcher.Nth(0);

        var second = Create(backend, Guid.NewGuid(), otherFrom, otherForwardedFor);

        if (isSameVisitor)
            Assert.Equal(TooManyRooms, await second);
        else
            await launcher.Nth(1);
        Assert.Equal(isSameVisitor ? 1 : 2, launcher.Count);
    }

    [Fact]
    public async Task Only_its_own_secret_speaks_for_a_room_that_the_backend_started_whatever_the_address()
    {
        var creation = Create(_id);
        var server = await _launcher.Launched;
        // These are no header, the bare scheme, a wrong secret of the right length, the right
        // secret less its last character, and a signed-in player. All get the answer for a room
        // that does not exist.
        string?[] strangers = [null, "Room", Room(new string('0', server.Secret.Length)), Room(server.Secret[..^1]), await _backend.NewPlayer()];

        foreach (var stranger in strangers)
        {
            Assert.Equal(NoRoom, await Register(connections: 2, stranger));
            Assert.Equal(NoRoom, TestBackend.ErrorOf(await _backend.Get($"session/close/{_id}/9", stranger)));
        }

        // The refused calls must leave no trace: the heartbeats did not answer the creation, and
        // the closes did not end the server.
        Assert.False(creation.IsCompleted);
        Assert.False(server.Ended.IsCompleted);
        Assert.Null(await Register(connections: 1, Room(server.Secret)));
        Assert.Null(await creation);
    }

    /// <summary>
    /// Exactly one of two rooms has to go. An asker's own empty room is given up for his new one;
    /// if it is occupied, the empty room of the other address goes instead.
    /// </summary>
    [Theory]
    [InlineData("his own room stands empty", true)]
    [InlineData("a friend plays in his room", false)]
    public async Task When_every_slot_is_taken_an_address_that_holds_a_room_still_gets_another(string course, bool ownGivesWay)
    {
        var launcher = new TestRoomLauncher();
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = new() { MaxRooms = 2 } });
        var own = await Answered(backend, launcher, from: "127.0.0.11");
        var other = await Answered(backend, launcher, from: "127.0.0.12");
        // Both rooms begin with the creator's wait behind them or still running, and the beats
        // decide which is empty 10 s later: either his own drops from 2 connections to 1, or the
        // other never rises above 1.
        await Beat(backend, own, connections: 2);
        await Beat(backend, other, connections: course == "a friend plays in his room" ? 1 : 2);
        Wait(backend, seconds: 5);
        await Beat(backend, own, connections: ownGivesWay ? 1 : 2);
        Wait(backend, seconds: 5);

        var creation = Ask(backend, "127.0.0.11");

        var server = await launcher.Nth(2);
        Assert.Equal(ownGivesWay, own.Server.Ended.IsCompleted);
        Assert.NotEqual(ownGivesWay, other.Server.Ended.IsCompleted);
        Assert.Equal(ErrorType.OK, await Answer(backend, server, connections: 1, creation));
    }

    [Fact]
    public async Task An_address_whose_rooms_went_unplayed_waits_behind_one_whose_rooms_are_played_and_waits_once()
    {
        var launcher = new TestRoomLauncher();
        var settings = new BackendSettings { MaxRooms = 2, RoomStartsPerHourPerAddress = 9 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = settings });
        var idle = await Answered(backend, launcher, from: "127.0.0.11");
        var played = await Answered(backend, launcher, from: "127.0.0.12");
        await Beat(backend, played, connections: 3, playing: 2);

        // Both ask while the room that nobody is in still waits for its creator.
        var first = Ask(backend, "127.0.0.11");
        // An address has one place in the queue: a second request while the first waits is refused
        // at once with an exception, and the first keeps its place.
        Assert.Equal(ErrorType.Master_RoomWaiting, (await Assert.ThrowsAsync<RefusedException>(() => Ask(backend, "127.0.0.11"))).Type);
        var second = Ask(backend, "127.0.0.12");
        Assert.False(idle.Server.Ended.IsCompleted);
        Wait(backend, seconds: 5);

        // The one slot that comes free, that of the room that nobody is in, goes to the later asker.
        Assert.True(idle.Server.Ended.IsCompleted);
        var server = await launcher.Nth(2);
        // The heartbeat is sent for whichever room the new server was launched for, so the second
        // creation completing proves that the slot went to it.
        Assert.Equal(ErrorType.OK, await Answer(backend, server, connections: 2, second));
        Assert.False(first.IsCompleted);
    }

    /// <summary>
    /// A slot can be taken back even from a room that has not reported yet, if its address has left
    /// one unplayed and the new asker's has not.
    /// </summary>
    [Fact]
    public async Task A_room_still_starting_for_an_address_that_left_one_unplayed_gives_way_to_a_player_who_has_not()
    {
        var launcher = new TestRoomLauncher();
        var settings = new BackendSettings { MaxRooms = 2, RoomStartsPerHourPerAddress = 9 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = settings });
        var unplayed = await Answered(backend, launcher, from: "127.0.0.11");
        await Beat(backend, await Answered(backend, launcher, from: "127.0.0.12"), connections: 3, playing: 2);
        Wait(backend, seconds: 5);
        // With both slots taken, this address pays with its own empty room, so the new server is
        // launch 2 and the old one has ended.
        var again = Ask(backend, "127.0.0.11");
        var starting = await launcher.Nth(2);
        Assert.True(unplayed.Server.Ended.IsCompleted);

        var mine = Ask(backend, "127.0.0.13");

        // The creation whose server was taken away is answered with a failure at once, not left to
        // run into its timeout.
        Assert.Equal(ErrorType.Master_CreateRoomFailed, await again.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(starting.Ended.IsCompleted);
        Assert.Equal(ErrorType.OK, await Answer(backend, await launcher.Nth(3), connections: 2, mine));
    }

    [Theory]
    [InlineData("127.0.0.12", false)]
    [InlineData("127.0.0.11", true)]
    public async Task Rooms_start_a_few_at_a_time_and_the_next_turn_goes_to_the_address_that_plays_most(string starter, bool givesWay)
    {
        var launcher = new TestRoomLauncher();
        using var backend = await WithTwoRoomsUnplayed(launcher, turns: 1, from: "127.0.0.11");
        var first = Ask(backend, starter);
        var starting = await launcher.Nth(2);

        // The address that left two rooms unplayed asks before a fresh one, and both wait for the turn, unless the start is its own.
        var unplayed = Ask(backend, "127.0.0.11");
        var mine = Ask(backend, "127.0.0.13");

        Assert.Equal(givesWay, starting.Ended.IsCompleted);
        if (givesWay)
        {
            Assert.Equal(ErrorType.Master_CreateRoomFailed, await first);
        }
        else
        {
            // Two old rooms and the running start make 3, so neither of the waiting requests has
            // been launched yet.
            Assert.Equal(3, launcher.Count);
            Assert.Equal(ErrorType.OK, await Answer(backend, starting, connections: 1, first));
        }

        var next = await launcher.Nth(3);
        // The fourth launch belongs to the fresh address though it asked last, and the other is
        // still waiting when it has been answered.
        Assert.Equal(4, launcher.Count);
        Assert.Equal(ErrorType.OK, await Answer(backend, next, connections: 2, mine));
        Assert.False(unplayed.IsCompleted);
    }

    /// <summary>
    /// Two starts may run at once and one is under way. The address with unplayed rooms is held
    /// back from the free turn, which the fresh address then takes at once.
    /// </summary>
    [Fact]
    public async Task An_address_that_left_rooms_unplayed_starts_only_while_few_start_and_one_that_has_not_starts_beside_them()
    {
        var launcher = new TestRoomLauncher();
        using var backend = await WithTwoRoomsUnplayed(launcher, turns: 2, from: "127.0.0.11");
        var first = Ask(backend, "127.0.0.12");
        var starting = await launcher.Nth(2);

        var unplayed = Ask(backend, "127.0.0.11");
        var mine = Ask(backend, "127.0.0.13");

        Assert.Equal(ErrorType.OK, await Answer(backend, await launcher.Nth(3), connections: 2, mine));
        Assert.Equal(4, launcher.Count);
        Assert.Equal(ErrorType.OK, await Answer(backend, starting, connections: 2, first));
        // Once both other starts have been answered, the request that was held back starts as
        // launch 4: it was delayed, not refused.
        Assert.Equal(ErrorType.OK, await Answer(backend, await launcher.Nth(4), connections: 2, unplayed));
    }

    /// <summary>
    /// The limit runs from the asking, not from the launch. After 20 s in the queue and 6 s of
    /// starting the request is 26 s old and times out, although its server has had only 6 s, and
    /// that server is ended with it.
    /// </summary>
    [Fact]
    public async Task A_creation_is_answered_within_the_limit_of_its_asking_however_long_it_waited_for_a_slot()
    {
        var played = await Answered(_backend, _launcher, from: "127.0.0.11");
        await Beat(_backend, played, connections: 2);
        var mine = Ask(_backend, "127.0.0.12");
        Wait(seconds: 20);
        await _backend.Get($"session/close/{played.Id}/9", Room(played.Server.Secret));
        var server = await _launcher.Nth(1);

        Wait(seconds: 6);

        Assert.Equal(ErrorType.Master_CreateRoomTimeout, await mine.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.True(server.Ended.IsCompleted);
    }

    /// <summary>
    /// A room that has less time left than starts take now is not started for nothing when a slot comes free, and no room that nobody is
    /// in is ended for its slot.
    /// </summary>
    [Theory]
    [InlineData("closed")]
    [InlineData("emptied")]
    public async Task A_room_that_has_less_time_left_than_starts_take_now_starts_nothing_and_ends_no_room_for_its_slot(string slot)
    {
        // This first start is made to take 10 s, and the service then reckons with starts of that
        // length.
        var creation = Create(_id);
        var slow = await _launcher.Launched;
        Wait(seconds: 10);
        await Beat(_backend, (_id, slow), connections: 2);
        Assert.Null(await creation);
        var mine = Ask(_backend, "127.0.0.12");
        // The request times out by 26 s, so after 16 s no more than 10 s are left, too little for
        // a start as slow as the last one.
        Wait(seconds: 16);

        if (slot == "closed")
            await _backend.Get($"session/close/{_id}/9", Room(slow.Secret));
        else
            await Beat(_backend, (_id, slow), connections: 0);
        Wait(seconds: 6);

        Assert.Equal(slot == "closed", slow.Ended.IsCompleted);
        // This completes 26 s since the asking. The single launch in the whole test is the slow
        // one.
        Wait(seconds: 4);
        Assert.Equal(ErrorType.Master_CreateRoomTimeout, await mine.WaitAsync(TimeSpan.FromSeconds(30)));
        Assert.Equal(1, _launcher.Count);
    }

    /// <summary>
    /// Runs on real time, with servers that answer by themselves after half a second. Each flooding
    /// address asks again as soon as it has been answered, while the test times three creations by
    /// one player.
    /// </summary>
    [Fact]
    public async Task Sixty_four_addresses_asking_again_and_again_for_rooms_that_nobody_plays_in_leave_a_player_a_room_within_seconds()
    {
        var launcher = new TestRoomLauncher { Answers = true, StartTime = TimeSpan.FromSeconds(0.5) };
        var settings = TestBackend.Crowd with { RoomStartsPerHourPerAddress = 60 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Settings = settings });
        // The time limit also bounds the flood itself: if the launches never reach the number
        // awaited, the loop throws instead of spinning on.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        var attackers = Enumerable.Range(0, 64).Select(index => Churn(backend, $"127.0.1.{index + 1}", stop.Token)).ToArray();

        // Each has been given a room once, and nobody came in; then every slot is taken by rooms of addresses that have done so.
        while (launcher.Count < 64 + settings.MaxRooms)
        {
            stop.Token.ThrowIfCancellationRequested();
            await Task.Delay(10);
        }

        var waits = new List<double>();
        for (var creation = 0; creation < 3; creation++)
        {
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
            Assert.Equal(ErrorType.OK, await backend.Host.Rooms.Create(Request(room), backend.Host.Url, IPAddress.Loopback));
            waits.Add(watch.Elapsed.TotalSeconds);
            // Flood launches fall in between, so the player's server is looked up by its room and
            // not by a launch index.
            var server = launcher.Servers().Single(server => server.Request.Room == room);
            // Playing in the room keeps the player's address in good standing for the next round,
            // which would otherwise count against it as an unplayed room.
            await Beat(backend, (room.GUID, server), connections: 2, playing: 1);
        }

        // The flood is stopped and awaited before the times are judged, so a failed time does not
        // leave it running against a disposed backend.
        await stop.CancelAsync();
        await Task.WhenAll(attackers);
        Assert.All(waits, seconds => Assert.InRange(seconds, 0, 5));
    }

    /// <summary>
    /// From the first second of a flood of addresses asking again and again for rooms that nobody plays in, a player whose account has had
    /// a match played before gets his room within 5 s, and a player with a brand-new account within 20 s, each from an address never seen.
    /// </summary>
    [Theory]
    [InlineData(64)]
    [InlineData(200)]
    public async Task A_flood_of_requests_for_rooms_that_nobody_plays_in_serves_accounts_that_played_first_and_new_ones_soon(int addresses)
    {
        var launcher = new TestRoomLauncher { Answers = true, StartTime = TimeSpan.FromSeconds(0.5) };
        var settings = TestBackend.Crowd with { RoomStartsPerHourPerAddress = 60 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Settings = settings });
        var veteran = await backend.NewPlayer();
        // This match, played before the flood begins, is what sets the veteran's account apart
        // from a new one. The room is closed again so that it holds no slot.
        var (first, _) = await Played(backend, launcher, veteran, from: "127.0.3.1");
        await backend.Get($"session/close/{first}/9", Room(launcher.Servers().Single().Secret));

        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        var attackers = Enumerable.Range(0, addresses).Select(index => Churn(backend, $"127.0.{1 + (index / 250)}.{1 + (index % 250)}", stop.Token)).ToArray();
        // The 1 is the veteran's earlier room. Measuring begins as soon as the flood has launched
        // as many rooms as there are slots.
        while (launcher.Count < 1 + settings.MaxRooms)
            await Task.Delay(10, stop.Token);

        var (veterans, newcomers) = (new List<double>(), new List<double>());
        for (var creation = 0; creation < 3; creation++)
        {
            // Each creation comes from an address not used before, so only the account can earn it
            // an earlier turn. The newcomers get a new account each time as well.
            veterans.Add((await Played(backend, launcher, veteran, from: $"127.0.3.{10 + creation}")).Seconds);
            newcomers.Add((await Played(backend, launcher, await backend.NewPlayer(), from: $"127.0.3.{20 + creation}")).Seconds);
        }

        await stop.CancelAsync();
        await Task.WhenAll(attackers);
        Assert.All(veterans, seconds => Assert.InRange(seconds, 0, 5));
        Assert.All(newcomers, seconds => Assert.InRange(seconds, 0, 20));
    }

    /// <summary>
    /// When a slot comes free, a player whose account has had a match played, on this backend before it was started again, is served before
    /// a brand-new account, whichever asked first; the other waits for the next slot, and is not refused.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task When_rooms_are_scarce_an_account_that_has_played_before_is_served_first_and_a_new_one_next(bool veteranAsksFirst)
    {
        // Two backends use this database one after the other, so what the second knows of the
        // veteran's match can only come from there.
        var database = Path.Combine(Path.GetTempPath(), $"kessra-history-{Guid.NewGuid():N}.db");
        var launcher = new TestRoomLauncher();
        var options = new BackendOptions { RoomLauncher = launcher, Time = _clock, DatabasePath = database, Settings = new() { MaxRooms = 1 } };
        try
        {
            string veteran;
            // The first backend is disposed at the end of this block, before the second opens the
            // same database. The launcher is shared, so its numbering goes on: launch 0 is here,
            // and 1 to 3 follow below.
            using (var before = new TestBackend(options))
            {
                veteran = (await before.Post("auth/anonymous")).ToObject<AuthAnswer>()!.User!.UserId;
                var played = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
                var creation = before.Host.Rooms.Create(Request(played), before.Host.Url, IPAddress.Parse("127.0.0.11"), veteran);
                Assert.Equal(ErrorType.OK, await Answer(before, await launcher.Nth(0), connections: 2, creation));
                // One player in a running match is enough to mark the account that asked for the
                // room as having played.
                await Beat(before, (played.GUID, await launcher.Nth(0)), connections: 2, playing: 1);
            }

            using var backend = new TestBackend(options);
            var newcomer = (await backend.Post("auth/anonymous")).ToObject<AuthAnswer>()!.User!.UserId;
            var busy = await Answered(backend, launcher, from: "127.0.0.12");
            // The only slot is in play, so it cannot be taken and both accounts have to wait for
            // the close.
            await Beat(backend, busy, connections: 3, playing: 2);
            // Unlike the outer method of the same name, this one passes an account on to the
            // service.
            Task<ErrorType> Ask(string account, string from) =>
                backend.Host.Rooms.Create(Request(new RoomInfo(Guid.NewGuid(), NetworkMgr.Version)), backend.Host.Url, IPAddress.Parse(from), account);
            var asks = new Dictionary<string, Task<ErrorType>>();
            foreach (var (account, from) in veteranAsksFirst ? [(veteran, "127.0.0.13"), (newcomer, "127.0.0.14")] : new[] { (newcomer, "127.0.0.14"), (veteran, "127.0.0.13") })
            {
                asks[account] = Ask(account, from);
                // A second between the requests gives them a clear order, so the test shows that
                // the account decides and not the time of asking.
                Wait(backend, seconds: 1);
            }

            await backend.Get($"session/close/{busy.Id}/9", Room(busy.Server.Secret));
            var first = await launcher.Nth(2);
            Assert.Equal(ErrorType.OK, await Answer(backend, first, connections: 2, asks[veteran]));
            // The newcomer is still in the queue, neither refused nor failed, and is served from
            // the slot that the veteran's close gives back.
            Assert.False(asks[newcomer].IsCompleted);
            await backend.Get($"session/close/{first.Request.Room.GUID}/9", Room(first.Secret));
            Assert.Equal(ErrorType.OK, await Answer(backend, await launcher.Nth(3), connections: 2, asks[newcomer]));
        }
        finally
        {
            // The pattern also catches companions that the database may keep under its name with a
            // suffix. The second backend is already disposed here, since its using ends with the
            // try block.
            foreach (var file in Directory.GetFiles(Path.GetTempPath(), $"{Path.GetFileName(database)}*"))
                File.Delete(file);
        }
    }

    /// <summary>Asks for a room as a signed-in player, and plays in it once it is there: the seconds that it took to be answered.</summary>
    private static async Task<(Guid Id, double Seconds)> Played(TestBackend backend, TestRoomLauncher launcher, string player, string from)
    {
        var id = Guid.NewGuid();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Nothing here answers for the server before this await returns, so the launcher has to be
        // one whose servers report by themselves.
        var answer = await backend.Get($"session/create/{id}/9/Ann/1/6/True", player, from: IPAddress.Parse(from));
        var seconds = watch.Elapsed.TotalSeconds;
        Assert.Null(TestBackend.ErrorOf(answer));
        var server = launcher.Servers().Single(server => server.Request.Room.GUID == id);
        await Beat(backend, (id, server), connections: 2, playing: 1);
        return (id, seconds);
    }

    /// <summary>
    /// In 30 rounds four addresses ask 120 times, yet only three starts each are granted, 12 in
    /// all; the rest are refused for unplayed rooms. A fifth address still gets launch 13, which
    /// fails only because these servers die.
    /// </summary>
    [Fact]
    public async Task Rooms_that_end_as_they_start_are_started_a_few_times_for_each_address_and_a_player_still_gets_his()
    {
        var launcher = new TestRoomLauncher { Dies = true };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock });
        for (var second = 0; second < 30; second++)
        {
            foreach (var address in Enumerable.Range(11, 4).Select(last => $"127.0.0.{last}"))
            {
                try
                {
                    Assert.Equal(ErrorType.Master_CreateRoomFailed, await Ask(backend, address));
                }
                catch (RefusedException refusal)
                {
                    // Past its three starts an address is refused by exception and nothing is
                    // launched. No other refusal is accepted here.
                    Assert.Equal(ErrorType.Master_UnplayedRooms, refusal.Type);
                }
            }

            Wait(backend, seconds: 1);
        }

        Assert.Equal(12, launcher.Count);
        Assert.Equal(ErrorType.Master_CreateRoomFailed, await Ask(backend, "127.0.0.1"));
        Assert.Equal(13, launcher.Count);
    }

    /// <summary>
    /// The host name goes into the path as it is, so callers must escape it first. The result is
    /// the error's name, or null when the room is ready.
    /// </summary>
    private async Task<string?> Create(Guid id, string host = "Ann") =>
        TestBackend.ErrorOf(await _backend.Get($"session/create/{id}/9/{host}/1/6/False"));

    private static async Task<string?> Create(TestBackend backend, Guid id, string from, string? forwardedFor = null) =>
        TestBackend.ErrorOf(await backend.Get($"session/create/{id}/9/Ann/1/6/False", forwardedFor: forwardedFor, from: IPAddress.Parse(from)));

    private static RoomRequest Request(RoomInfo room) => new(room, "Ann", 0, 6, true);

    /// <summary>Asks for a room in the service itself, which answers a refusal at once.</summary>
    private static Task<ErrorType> Ask(TestBackend backend, string from) =>
        backend.Host.Rooms.Create(Request(new RoomInfo(Guid.NewGuid(), NetworkMgr.Version)), backend.Host.Url, IPAddress.Parse(from));

    /// <summary>Answers for a server as it would, and gives the creation's answer.</summary>
    private static async Task<ErrorType> Answer(TestBackend backend, TestRoomServer server, int connections, Task<ErrorType> creation)
    {
        // Beats for the room that this server was launched for. If the server belongs to another
        // asker, the given creation stays open and the wait below throws after 30 s, which is how
        // tests prove who got a slot.
        await Beat(backend, (server.Request.Room.GUID, server), connections);
        return await creation.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>Asks for rooms from one address, again and again, and never comes into one.</summary>
    private static async Task Churn(TestBackend backend, string from, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            try
            {
                // Cancelling ends only this wait; the creation in the service runs its own course.
                await Ask(backend, from).WaitAsync(stop);
            }
            catch (RefusedException)
            {
                // The pause must not take the stop token: an exception thrown inside this catch
                // would not reach the one below and would fail the whole flood when it is stopped.
                await Task.Delay(50, CancellationToken.None);
            }
            catch (OperationCanceledException)
            {
            }
        }
    }

    private static string Room(string secret) => $"{BackendLink.RoomScheme} {secret}";

    /// <summary>Asks for a room, and answers for its server as the server would.</summary>
    private static async Task<(Guid Id, TestRoomServer Server)> Answered(TestBackend backend, TestRoomLauncher launcher, string from)
    {
        // The count before the asking is the index of the next launch. This holds only if nothing
        // else launches meanwhile and a slot is free, or can be freed at once.
        var (id, launches) = (Guid.NewGuid(), launcher.Count);
        var creation = Create(backend, id, from);
        var server = await launcher.Nth(launches);
        // One connection is the server alone, so the room is ready but unplayed, and its creator's
        // time to come in starts to run.
        await Beat(backend, (id, server), connections: 1);
        Assert.Null(await creation);
        return (id, server);
    }

    /// <summary>A backend on the hand clock whose rooms start that many at a time, where one address has left two rooms unplayed.</summary>
    private async Task<TestBackend> WithTwoRoomsUnplayed(TestRoomLauncher launcher, int turns, string from)
    {
        var settings = new BackendSettings { MaxRoomsStarting = turns, RoomStartsPerHourPerAddress = 9 };
        var backend = new TestBackend(new BackendOptions { RoomLauncher = launcher, Time = _clock, Settings = settings });
        // Neither room gets a player or is closed, so both still hold their slots when the caller,
        // who must dispose the backend, takes over.
        for (var room = 0; room < 2; room++)
            await Answered(backend, launcher, from);
        return backend;
    }

    /// <param name="playing">How many of them are in a running match and play.</param>
    private static async Task Beat(TestBackend backend, (Guid Id, TestRoomServer Server) room, int connections, int playing = 0) =>
        Assert.Null(TestBackend.ErrorOf(await backend.Get(
            $"session/register/{room.Id}/9/{connections}?{BackendProtocol.PlayingField}={playing}", Room(room.Server.Secret))));

    private void Wait(TestBackend backend, int seconds)
    {
        // The time must move before the sweep, which judges rooms and waiting requests by it. A
        // jump of 26 s is a single sweep, so tests that need a step in between call this twice.
        _clock.Now += TimeSpan.FromSeconds(seconds);
        backend.Host.Rooms.Sweep();
    }

    /// <summary>
    /// Sends a heartbeat for the shared id under any authorization, a room's secret, a player's
    /// sign-in or none, and gives the error back unchecked, since many callers expect a refusal.
    /// </summary>
    private async Task<string?> Register(int connections, string? authorization) =>
        TestBackend.ErrorOf(await _backend.Get($"session/register/{_id}/9/{connections}", authorization));

    private void Wait(int seconds)
    {
        _clock.Now += TimeSpan.FromSeconds(seconds);
        _backend.Host.Rooms.Sweep();
    }

    /// <summary>A clock moved by hand, whose calendar can also be set anew without time passing, as an operator or a time server does.</summary>
    private sealed class HandClock : TimeProvider
    {
        /// <summary>How much time has passed.</summary>
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UnixEpoch;

        /// <summary>How far the calendar has been set away from the time that has passed.</summary>
        public TimeSpan Setting { get; set; }

        /// <summary>
        /// Must match the unit of GetTimestamp: with ticks in both, 15 s on the clock are
        /// 150,000,000 units and are measured as 15 s.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override DateTimeOffset GetUtcNow() => Now + Setting;

        /// <summary>
        /// Leaves Setting out, so a change of the calendar alone makes no measured time pass.
        /// </summary>
        public override long GetTimestamp() => Now.Ticks;
    }
}
