using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>What a running room needs of its backend, whatever befalls the backend: a restart, a crowd on its address, a new clock setting.</summary>
public sealed class RoomRecoveryTests : IDisposable
{
    private const string NoRoom = nameof(ErrorType.Master_RoomNotExist);

    private static readonly IPAddress s_asker = IPAddress.Parse("127.0.0.10");

    private readonly TempFolder _folder = new();
    private readonly TestRoomLauncher _launcher = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task A_backend_that_starts_again_takes_back_the_rooms_that_still_run_with_their_slots_secrets_and_askers()
    {
        var records = Path.Combine(_folder.Path, "running-rooms.json");
        var settings = TestBackend.Crowd with { MaxRooms = 2, MaxRoomsPerAddress = 2 };
        var options = new BackendOptions
        {
            RoomLauncher = _launcher,
            RoomRecords = records,
            Settings = settings,
            ContentFolder = Path.GetDirectoryName(Path.GetDirectoryName(_folder.Write("content/maps/a.json", "{}"))),
            ContentCopies = Path.Combine(_folder.Path, "offered"),
        };
        using var before = new TestBackend(options);
        _launcher.PlaysOn = () => before.Host.OfferedContent;
        var (running, ended) = (await Started(before, 0), await Started(before, 1));
        ended.Server.Kill();
        await WaitFor(() => !File.ReadAllText(records).Contains($"{ended.Id}", StringComparison.Ordinal));

        // The first backend has crashed, as far as its rooms and the next one can tell: it says nothing more.
        using var after = new TestBackend(options);

        Assert.Null(await Beat(after, running, connections: 2));
        Assert.Equal(NoRoom, await Beat(after, running, connections: 2, secret: ended.Server.Secret));
        Assert.Equal(NoRoom, await Beat(after, ended, connections: 2));
        Assert.Equal(running.Id, after.Host.Rooms.RoomOf(running.Server.Secret));
        Assert.DoesNotContain(running.Server.Secret, File.ReadAllText(records), StringComparison.Ordinal);

        // The files that it plays on stay, and no new copy is written into them.
        Assert.True(File.Exists(Path.Combine(running.Server.Content!, "maps", "a.json")));
        Assert.NotEqual(running.Server.Content, after.Host.OfferedContent);

        // Its slot is its own still, and it counts against the address that asked for it.
        _ = Create(after, Guid.NewGuid());
        Assert.Equal(1, (await _launcher.Nth(2)).Slot);
        Assert.Equal(nameof(ErrorType.Master_RoomsPerAddress), await Create(after, Guid.NewGuid()));
        Assert.False(running.Server.Ended.IsCompleted);
    }

    [Fact]
    public async Task A_room_s_calls_come_in_by_its_door_however_many_connections_its_address_and_everyone_hold()
    {
        const int PerAddress = 4;
        var door = Path.Combine(_folder.Path, "door", "rooms");
        var settings = TestBackend.Crowd with { ConnectionsPerAddress = PerAddress, MaxConnections = (2 * PerAddress) + 1 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = _launcher, RoomDoor = door, Settings = settings });
        var id = Guid.NewGuid();
        var creation = Create(backend, id);
        var server = await _launcher.Launched;

        // The room's own machine's address holds its share, and another address the rest beside the creation's: every connection is held.
        var held = new List<Socket>();
        foreach (var address in new[] { IPAddress.Loopback, IPAddress.Parse("127.0.0.11") })
            held.AddRange(await Task.WhenAll(Enumerable.Range(0, PerAddress).Select(_ => Connect(backend, address))));

        using var room = new HttpClient(ThroughDoor(door)) { BaseAddress = backend.Host.Url };
        for (var beat = 0; beat < 3 * PerAddress; beat++)
            Assert.Null(TestBackend.ErrorOf(JToken.Parse(await Get(room, $"session/register/{id}/9/1", server.Secret))));
        Assert.Null(await creation);
        Assert.All(held, socket => Assert.True(socket.Connected && !socket.Poll(0, SelectMode.SelectRead)));

        // The door is for rooms alone.
        foreach (var secret in new string?[] { null, "0123", new('0', 64) })
            await Assert.ThrowsAsync<HttpRequestException>(() => Get(room, BackendLink.ProbePath, secret));
        held.ForEach(socket => socket.Dispose());
    }

    [Theory]
    [InlineData(+1)]
    [InlineData(-1)]
    public async Task A_new_setting_of_the_calendar_clock_neither_ends_a_room_nor_stops_its_asker_from_asking_again(int hours)
    {
        var clock = new SteppedClock();
        var settings = new BackendSettings { RoomStartsPerHourPerAddress = 2 };
        using var backend = new TestBackend(new BackendOptions { RoomLauncher = _launcher, Time = clock, Settings = settings });
        var room = await Started(backend, 0);

        clock.Setting = TimeSpan.FromHours(hours);
        for (var beat = 0; beat < 4; beat++)
        {
            clock.Pass(seconds: 15);
            backend.Host.Rooms.Sweep();
            Assert.Null(await Beat(backend, room, connections: 2));
        }

        // Its room was played, and a second stands unplayed: the address may still ask for a third.
        await Started(backend, 1);
        Assert.False(room.Server.Ended.IsCompleted);
        var third = Create(backend, Guid.NewGuid());
        await WaitFor(() => _launcher.Count == 3);
        Assert.False(third.IsCompleted);
    }

    private static Task<string?> Create(TestBackend backend, Guid id) => Ask(backend.Get($"session/create/{id}/9/Ann/1/6/False", from: s_asker));

    private static async Task<string?> Ask(Task<JToken> answer) => TestBackend.ErrorOf(await answer);

    /// <summary>Asks for a room, and answers for its server as the server would.</summary>
    private async Task<(Guid Id, TestRoomServer Server)> Started(TestBackend backend, int launch)
    {
        var id = Guid.NewGuid();
        var creation = Create(backend, id);
        var server = await _launcher.Nth(launch);
        Assert.Null(await Beat(backend, (id, server), connections: 1));
        Assert.Null(await creation);
        return (id, server);
    }

    /// <summary>A heartbeat as a server sends it whose players all play a running match.</summary>
    private static Task<string?> Beat(TestBackend backend, (Guid Id, TestRoomServer Server) room, int connections, string? secret = null) =>
        Ask(backend.Get(
            $"session/register/{room.Id}/9/{connections}?{BackendProtocol.PlayingField}={connections - 1}",
            $"{BackendLink.RoomScheme} {secret ?? room.Server.Secret}"));

    private static async Task<string> Get(HttpClient client, string path, string? secret)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (secret is not null)
            request.Headers.TryAddWithoutValidation("Authorization", $"{BackendLink.RoomScheme} {secret}");
        using var answer = (await client.SendAsync(request)).EnsureSuccessStatusCode();
        return await answer.Content.ReadAsStringAsync();
    }

    private static SocketsHttpHandler ThroughDoor(string door) => new()
    {
        ConnectCallback = async (_, stop) =>
        {
            var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            await socket.ConnectAsync(new UnixDomainSocketEndPoint(door), stop);
            return new NetworkStream(socket, ownsSocket: true);
        },
    };

    private static async Task<Socket> Connect(TestBackend backend, IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, backend.Host.Url.Port);
        return socket;
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        while (!condition())
            await Task.Delay(20, limit.Token);
    }

    /// <summary>A clock whose time passes by hand, and whose calendar can be set anew without any time passing.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private TimeSpan _passed;

        /// <summary>How far the calendar has been set from the time that has passed.</summary>
        public TimeSpan Setting { get; set; }

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public void Pass(int seconds) => _passed += TimeSpan.FromSeconds(seconds);

        public override DateTimeOffset GetUtcNow() => DateTimeOffset.UnixEpoch + _passed + Setting;

        public override long GetTimestamp() => _passed.Ticks;
    }
}
