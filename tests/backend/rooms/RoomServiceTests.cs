namespace Kessra.Backend.Tests;

public sealed class RoomServiceTests : IDisposable
{
    private const string CreateFailed = nameof(ErrorType.Master_CreateRoomFailed);
    private const string NoRoom = nameof(ErrorType.Master_RoomNotExist);

    private readonly Launcher _launcher = new();
    private readonly HandClock _clock = new();
    private readonly TestBackend _backend;
    private readonly Guid _id = Guid.NewGuid();

    public RoomServiceTests() =>
        _backend = new TestBackend(new BackendOptions { RoomLauncher = _launcher, Time = _clock, Settings = new() { MaxRooms = 1 } });

    public void Dispose() => _backend.Dispose();

    [Fact]
    public async Task A_creation_is_answered_by_the_first_heartbeat_and_starts_one_server_however_often_it_is_sent()
    {
        var creations = Task.WhenAny(Create(_id, "A%2Fb;1:2%20c"), Create(_id, "A%2Fb;1:2%20c"));
        var (request, secret) = await _launcher.Launched;
        Assert.False(creations.IsCompleted);

        await Register(connections: 1, Room(secret));

        Assert.Null(await await creations);
        Assert.Null(await Create(_id));
        Assert.Equal(CreateFailed, await Create(Guid.NewGuid()));
        Assert.Equal(1, _launcher.Count);
        Assert.EndsWith(";1;6;A/b12%#sc;False;0", CommandLine.ForRoom(request.Room, request.Map, 6, request.HostName, request.IsPublic, 0));
    }

    [Theory]
    [InlineData("not-an-id/9/Ann/0/6/True")]
    [InlineData("{0}/8/Ann/0/6/True")]
    [InlineData("{0}/9/Ann/2/6/True")]
    [InlineData("{0}/9/Ann/0/13/True")]
    [InlineData("{0}/9/Ann/0/6/True;1;True")]
    public async Task A_creation_with_a_bad_segment_starts_nothing(string path)
    {
        Assert.Equal(CreateFailed, TestBackend.ErrorOf(await _backend.Get($"session/create/{string.Format(null, path, _id)}")));
        Assert.Equal(0, _launcher.Count);
    }

    [Fact]
    public async Task A_server_that_never_reports_is_given_up()
    {
        var creation = Create(_id);
        var server = await _launcher.Launched;

        // The sweep waits for the launch to be booked, so the clock moves only after that.
        Wait(seconds: 0);
        Wait(seconds: 26);

        Assert.Equal(nameof(ErrorType.Master_CreateRoomTimeout), await creation);
        Assert.True(server.Ended.IsCompleted);
    }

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

    [Fact]
    public async Task A_server_that_dies_while_starting_fails_the_creation_at_once()
    {
        var creation = Create(_id);

        (await _launcher.Launched).Stop();

        Assert.Equal(CreateFailed, await creation);
    }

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

        Assert.Equal(NoRoom, await Register(connections: 1, owner));
    }

    [Fact]
    public async Task Only_its_own_secret_speaks_for_a_room_that_the_backend_started_whatever_the_address()
    {
        var creation = Create(_id);
        var server = await _launcher.Launched;
        string?[] strangers = [null, "Room", Room(new string('0', server.Secret.Length)), Room(server.Secret[..^1]), await _backend.NewPlayer()];

        foreach (var stranger in strangers)
        {
            Assert.Equal(NoRoom, await Register(connections: 2, stranger));
            Assert.Equal(NoRoom, TestBackend.ErrorOf(await _backend.Get($"session/close/{_id}/9", stranger)));
        }

        Assert.False(creation.IsCompleted);
        Assert.False(server.Ended.IsCompleted);
        Assert.Null(await Register(connections: 1, Room(server.Secret)));
        Assert.Null(await creation);
    }

    private async Task<string?> Create(Guid id, string host = "Ann") =>
        TestBackend.ErrorOf(await _backend.Get($"session/create/{id}/9/{host}/1/6/False"));

    private static string Room(string secret) => $"{BackendLink.RoomScheme} {secret}";

    private async Task<string?> Register(int connections, string? authorization) =>
        TestBackend.ErrorOf(await _backend.Get($"session/register/{_id}/9/{connections}", authorization));

    private void Wait(int seconds)
    {
        _clock.Now += TimeSpan.FromSeconds(seconds);
        _backend.Host.Rooms.Sweep();
    }

    private sealed class HandClock : TimeProvider
    {
        public DateTimeOffset Now { get; set; } = DateTimeOffset.UnixEpoch;

        public override DateTimeOffset GetUtcNow() => Now;
    }

    private sealed class Launcher : IRoomLauncher
    {
        private readonly TaskCompletionSource<Server> _first = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Count { get; private set; }

        public Task<Server> Launched => _first.Task.WaitAsync(TimeSpan.FromSeconds(30));

        public IRoomServer Launch(RoomRequest request, int slot, Uri backend, string secret)
        {
            var server = new Server(request, secret);
            Count++;
            _first.TrySetResult(server);
            return server;
        }
    }

    private sealed record Server(RoomRequest Request, string Secret) : IRoomServer
    {
        private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Ended => _ended.Task;

        public void Stop() => _ended.TrySetResult();
    }
}
