/*
 * Starts backends with small limits and calls them from several loopback addresses, to see which
 * callers share a limit and how a refusal looks. Backend names one address as a proxy, through
 * which SignIn and Link can pose as other clients by a forwarded-for header. The database tests
 * open the SQLite file with connections of their own, to look into a copy of it or to make its
 * inserts fail, and TimerClock sets off the backend's timers without a wait. A test makes the
 * backend it needs, so no count carries over from one to another.
 */
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Microsoft.Data.Sqlite;
using Newtonsoft.Json.Linq;

namespace Kessra.Backend.Tests;

/// <summary>What one address may ask of the backend, played by other addresses of this machine, one of them a named proxy.</summary>
public sealed class AddressLimitsTests
{
    /// <summary>
    /// Backend lists this address in TrustedProxies, so a forwarded address counts when it comes
    /// from here and is passed over when another address sends it.
    /// </summary>
    private const string Proxy = "127.0.0.1";
    private const string Catalog = $"content/{ContentCatalog.FileName}";

    [Theory]
    [InlineData("127.0.0.9", null, "127.0.0.9", null, true)]
    [InlineData("127.0.0.9", null, "127.0.0.10", null, false)]
    [InlineData(Proxy, "198.51.100.1", Proxy, "198.51.100.1", true)]
    [InlineData(Proxy, "198.51.100.1", "127.0.0.10", null, false)]
    [InlineData(Proxy, "198.51.100.1", Proxy, "198.51.100.2", false)]
    [InlineData("127.0.0.9", "198.51.100.1", "127.0.0.9", "198.51.100.2", true)]
    [InlineData(Proxy, "2001:db8:1:2::5", Proxy, "2001:db8:1:3:ffff::1", true)]
    [InlineData(Proxy, "2001:db8:1:2::5", Proxy, "2001:db8:1:102::5", false)]
    public async Task Accounts_are_counted_by_the_address_that_makes_them_however_it_makes_them(
        string from, string? forwardedFor, string otherFrom, string? otherForwardedFor, bool isSameAddress)
    {
        // One account made each way uses up the share of 2, so both ways must draw on one count.
        // The third sign-in then tells whether the other address draws on it too.
        using var backend = Backend(new() { AccountsPerHourPerAddress = 2 });
        Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, from, forwardedFor, "anonymous")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, from, forwardedFor, "credential")).StatusCode);

        using var next = await SignIn(backend, otherFrom, otherForwardedFor, "anonymous");

        if (isSameAddress)
        {
            Assert.Equal(HttpStatusCode.TooManyRequests, next.StatusCode);
            // At 2 accounts an hour, one place comes back every 3600 / 2 = 1800 seconds, so a
            // longer wait would be wrong.
            Assert.InRange(next.Headers.RetryAfter!.Delta!.Value.TotalSeconds, 1, 1800);
            Assert.Equal("Network_ServerBusy", TestBackend.ErrorOf(JToken.Parse(await next.Content.ReadAsStringAsync())));
        }
        else
        {
            Assert.Equal(HttpStatusCode.OK, next.StatusCode);
        }
    }

    [Theory]
    [InlineData("anonymous", true)]
    [InlineData("new credential", true)]
    [InlineData("existing credential", false)]
    public async Task Only_a_sign_in_that_makes_an_account_counts_against_the_address_s_share_of_accounts(string way, bool makesAccount)
    {
        using var backend = Backend(new() { AccountsPerHourPerAddress = 2 });
        var existing = $"{Guid.NewGuid()}";
        using var made = await SignIn(backend, "127.0.0.10", null, "credential", existing);
        var owner = await UserOf(made);

        var answers = new List<HttpResponseMessage>();
        // Three sign-ins meet a share of 2, so the third is one too many only if each of them
        // makes an account.
        for (var signIn = 0; signIn < 3; signIn++)
        {
            answers.Add(way switch
            {
                "anonymous" => await SignIn(backend, "127.0.0.9", null, "anonymous"),
                "new credential" => await SignIn(backend, "127.0.0.9", null, "credential"),
                _ => await SignIn(backend, "127.0.0.9", null, "credential", existing),
            });
        }

        var refused = makesAccount ? HttpStatusCode.TooManyRequests : HttpStatusCode.OK;
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, refused], answers.Select(answer => answer.StatusCode));
        // The existing credential must lead to its first owner each time, which shows that no
        // account was made on the way.
        if (!makesAccount)
            Assert.All(await Task.WhenAll(answers.Select(UserOf)), user => Assert.Equal(owner, user));
        answers.ForEach(answer => answer.Dispose());
    }

    [Fact]
    public async Task A_flood_of_sign_ins_to_an_existing_account_is_paced_by_the_limit_on_requests()
    {
        const int Burst = 4;
        // With a share of one account, sign-ins that counted as new accounts would be refused
        // after the first. What is left to refuse them is the pace of one request a second after a
        // burst of 4.
        using var backend = Backend(new() { AccountsPerHourPerAddress = 1, RequestsPerSecondPerAddress = 1, RequestBurstPerAddress = Burst });
        var credential = $"{Guid.NewGuid()}";
        using var made = await SignIn(backend, "127.0.0.10", null, "credential", credential);

        var answers = await Task.WhenAll(Enumerable.Range(0, 4 * Burst).Select(_ => SignIn(backend, "127.0.0.9", null, "credential", credential)));

        // All 16 go out at once. The burst lets 4 through, and each second that the run takes lets
        // one more through, so the bound of 12 leaves a slow machine eight seconds and still
        // demands 4 refusals.
        Assert.InRange(answers.Count(answer => answer.StatusCode == HttpStatusCode.OK), Burst, 3 * Burst);
        // At one request a second the next place is at most a second away, and the refusal must
        // say so.
        Assert.All(
            answers.Where(answer => answer.StatusCode != HttpStatusCode.OK),
            answer => Assert.Equal((HttpStatusCode.TooManyRequests, TimeSpan.FromSeconds(1)), (answer.StatusCode, answer.Headers.RetryAfter?.Delta)));
        foreach (var answer in answers)
            answer.Dispose();
    }

    [Fact]
    public async Task Requests_beyond_an_address_s_share_wait_while_other_addresses_the_probe_and_the_backend_s_own_rooms_go_on()
    {
        const int Burst = 5;
        var launcher = new TestRoomLauncher();
        var settings = new BackendSettings { RequestsPerSecondPerAddress = 1, RequestBurstPerAddress = Burst, AccountsPerHourPerAddress = 1 };
        using var backend = new TestBackend(new BackendOptions { Settings = settings, RoomLauncher = launcher });
        // The call comes from another address, so it spends nothing of the share tested below. It
        // is awaited only at the end, because the test first needs the launched room and its
        // secret, with which it registers the room.
        var creation = backend.Call(Get(backend, $"session/create/{Guid.NewGuid()}/{NetworkMgr.Version}/Ann/0/6/True"), IPAddress.Parse("127.0.0.10"));
        var (room, secret) = await launcher.Launched;

        var answers = new List<HttpStatusCode>();
        for (var request = 0; request < Burst + 5; request++)
        {
            // The time limit turns an answer that does not come into a failure instead of a
            // hanging test.
            using var answer = await backend.Call(Get(backend, Catalog)).WaitAsync(TimeSpan.FromSeconds(10));
            answers.Add(answer.StatusCode);
        }

        Assert.All(answers.Take(Burst), status => Assert.Equal(HttpStatusCode.OK, status));
        // Ten requests against a burst of 5 leave 5 to refuse, or as few as 3 when the loop takes
        // long enough for two places to come back.
        Assert.InRange(answers.Count(status => status == HttpStatusCode.TooManyRequests), 3, 5);
        using var refused = await backend.Call(Get(backend, Catalog));
        Assert.Equal((HttpStatusCode.TooManyRequests, TimeSpan.FromSeconds(1)), (refused.StatusCode, refused.Headers.RetryAfter?.Delta));
        Assert.Equal(BackendLink.ProbeAnswer, await (await backend.Call(Get(backend, BackendLink.ProbePath))).Content.ReadAsStringAsync());
        // Twice the burst of heartbeats must pass from an address that was just refused, because
        // they carry the room's secret.
        for (var heartbeat = 0; heartbeat < Burst + 5; heartbeat++)
        {
            using var answer = await backend.Call(Get(backend, $"session/register/{room.Room.GUID}/{NetworkMgr.Version}/1", $"{BackendLink.RoomScheme} {secret}"))
                .WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        // The secret lifts the limit on accounts too: the share is 1, yet both anonymous sign-ins
        // succeed.
        for (var signIn = 0; signIn < 2; signIn++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, backend.Address("auth/anonymous")) { Content = new FormUrlEncodedContent([]) };
            request.Headers.TryAddWithoutValidation("Authorization", $"{BackendLink.RoomScheme} {secret}");
            Assert.Equal(HttpStatusCode.OK, (await backend.Call(request)).StatusCode);
        }

        // With the last character of the secret replaced, the same heartbeat counts as an ordinary
        // request and meets the spent share.
        using var forged = await backend.Call(Get(backend, $"session/register/{room.Room.GUID}/{NetworkMgr.Version}/1", $"{BackendLink.RoomScheme} {secret[..^1]}x"));
        Assert.Equal(HttpStatusCode.TooManyRequests, forged.StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await creation).StatusCode);
    }

    [Fact]
    public async Task An_address_holds_only_so_many_lobby_links_and_gets_another_once_one_has_ended()
    {
        using var backend = Backend(new() { LobbyLinksPerAddress = 2 });
        var (first, second) = (await Link(backend, "127.0.0.9"), await Link(backend, "127.0.0.9"));
        var stranger = await Link(backend, "127.0.0.10");
        Assert.Equal([HttpStatusCode.SwitchingProtocols, HttpStatusCode.SwitchingProtocols], [first.HttpStatusCode, second.HttpStatusCode]);
        Assert.Equal(HttpStatusCode.SwitchingProtocols, stranger.HttpStatusCode);

        // The two open links fill the share, so this one fails in the handshake, and the socket
        // keeps only the status and headers of the answer.
        using var refused = await Link(backend, "127.0.0.9");
        Assert.Equal(HttpStatusCode.TooManyRequests, refused.HttpStatusCode);
        Assert.True(refused.HttpResponseHeaders!.ContainsKey("Retry-After"));

        first.Dispose();
        ClientWebSocket? third = null;
        // The backend may notice the ended link only a while after Dispose, so links are tried
        // until one opens. The variable then holds the one that did.
        Assert.True(SpinWait.SpinUntil(
            () => (third = Link(backend, "127.0.0.9").Result).HttpStatusCode == HttpStatusCode.SwitchingProtocols,
            TimeSpan.FromSeconds(10)));
        foreach (var socket in new[] { second, stranger, third! })
            socket.Dispose();
    }

    /// <summary>A game must tell a refusal that asks for a moment's pause, which it waits out, from a lobby that does not answer.</summary>
    [Fact]
    public async Task A_link_beyond_the_address_share_is_told_apart_from_a_lobby_that_does_not_answer()
    {
        using var backend = new TestBackend(new BackendOptions { Settings = new() { LobbyLinksPerAddress = 2 } });
        using var first = await Link(backend, "127.0.0.1");
        using var second = await Link(backend, "127.0.0.1");
        using var refused = new WebSocketLobbyLink(backend.Host.Url);
        // The link connects in the background and reports no failure from its constructor, so the
        // test waits for it to close before it reads the reason.
        Assert.True(SpinWait.SpinUntil(() => refused.IsClosed, TimeSpan.FromSeconds(10)));
        Assert.True(refused.IsRefusedForNow);

        // Port 0 lets the system choose a free port. Once the listener has stopped, nothing
        // answers there, and a link to it fails without any HTTP status.
        var nobody = new TcpListener(IPAddress.Loopback, 0);
        nobody.Start();
        var port = ((IPEndPoint)nobody.LocalEndpoint).Port;
        nobody.Stop();
        using var unanswered = new WebSocketLobbyLink(new Uri($"http://127.0.0.1:{port}"));
        Assert.True(SpinWait.SpinUntil(() => unanswered.IsClosed, TimeSpan.FromSeconds(10)));
        Assert.False(unanswered.IsRefusedForNow);
    }

    /// <summary>
    /// When the header lists several addresses the last one counts, as that is the one the proxy
    /// itself adds; those before it are whatever the caller sent. From an address that is not the
    /// named proxy the header is not heeded, and the joiner is given an empty address.
    /// </summary>
    [Theory]
    [InlineData(Proxy, "198.51.100.7", "198.51.100.7")]
    [InlineData(Proxy, "203.0.113.5, 198.51.100.7", "198.51.100.7")]
    [InlineData("127.0.0.9", "198.51.100.7", "")]
    public async Task A_player_hosted_session_is_handed_out_at_the_address_that_the_named_proxy_was_called_from(
        string from, string forwardedFor, string handedOut)
    {
        using var backend = Backend(new());
        var token = await backend.NewPlayer();
        using var host = await Link(backend, from, forwardedFor, token);
        await Send(host, new LobbyMessage(LobbyMessageKind.Register) { Session = new() { Name = "room", MaxPlayers = 6, PlayerCount = 1 }, Port = 4000 }.ToJson());
        // Waiting for the answer makes sure that the session is registered before the joiner looks
        // for it on another link.
        Assert.Contains("\"Ok\"", await Receive(host));

        using var joiner = await Link(backend, "127.0.0.10");
        await Send(joiner, new LobbyMessage(LobbyMessageKind.Find) { Name = "room" }.ToJson());
        var answer = LobbyMessage.Parse(await Receive(joiner))!;

        Assert.Equal((ShutdownReason.Ok, handedOut, 4000), (answer.Result, answer.Address, answer.Port));
    }

    /// <summary>
    /// The third row shows the danger: after U+202E the rest is drawn from right to left, so the
    /// name looks like abcexe.txt. The other refused rows cover embeddings, isolates, direction
    /// marks and a tab. The astronaut emoji contains a zero-width joiner, so refusing all invisible
    /// format characters would be too strict.
    /// </summary>
    [Theory]
    [InlineData("Ann", true)]
    [InlineData("安妮 👩‍🚀", true)]
    [InlineData("abc\u202Etxt.exe", false)]
    [InlineData("\u202Aa\u202Bb\u202C\u202Dc", false)]
    [InlineData("\u2066a\u2067b\u2068c\u2069", false)]
    [InlineData("a\u200Eb", false)]
    [InlineData("a\u200Fb", false)]
    [InlineData("a\u061Cb", false)]
    [InlineData("tab\there", false)]
    public void A_plain_text_has_neither_control_characters_nor_any_that_turn_it_around(string text, bool isPlain) =>
        Assert.Equal(isPlain, PlainText.IsPlain(text));

    [Fact]
    public async Task The_database_file_alone_holds_what_was_written_a_minute_ago()
    {
        using var folder = new TempFolder();
        var clock = new TimerClock();
        var path = Path.Combine(folder.Path, "players.db");
        using var backend = new TestBackend(new BackendOptions { DatabasePath = path, Time = clock, Settings = TestBackend.Crowd });
        await backend.SignIn();
        // Without this check the last one would prove little, as the user might have been in the
        // file from the start.
        Assert.Equal(0, UsersInCopyOf(path, folder));

        // Pass runs the callbacks on this thread and returns after them, so the copy can be made
        // at once.
        clock.Pass(TimeSpan.FromMinutes(1));

        Assert.Equal(1, UsersInCopyOf(path, folder));
    }

    /// <summary>
    /// The share is 2 and one account is made first. If a failed attempt cost a place, the sign-in
    /// after the failures would be refused; the one beyond it shows that accounts made are still
    /// counted.
    /// </summary>
    [Theory]
    [InlineData("anonymous")]
    [InlineData("credential")]
    public async Task A_sign_up_that_the_database_fails_costs_the_address_none_of_its_accounts(string way)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "players.db");
        using var backend = new TestBackend(new BackendOptions { DatabasePath = path, Settings = new() { AccountsPerHourPerAddress = 2 } });
        Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, "127.0.0.9", null, way)).StatusCode);

        // As a full disk would, the database refuses every new account for a while; the game asks again and again meanwhile.
        Run(path, "CREATE TRIGGER full BEFORE INSERT ON users BEGIN SELECT RAISE(FAIL, 'database or disk is full'); END");
        // Five failures are more than the one place left, so even a partial charge for them would
        // show below. Each must report the database's failure and not the limit.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            using var failed = await SignIn(backend, "127.0.0.9", null, way);
            Assert.Equal("Exception", TestBackend.ErrorOf(JToken.Parse(await failed.Content.ReadAsStringAsync())));
        }

        Run(path, "DROP TRIGGER full");
        using var made = await SignIn(backend, "127.0.0.9", null, way);
        Assert.NotNull(await UserOf(made));
        using var beyond = await SignIn(backend, "127.0.0.9", null, way);
        Assert.Equal(HttpStatusCode.TooManyRequests, beyond.StatusCode);
    }

    /// <summary>
    /// Changes the database from outside while the backend has it open. A trigger made here is
    /// stored in the file's schema, so it also applies to the backend's own connections.
    /// </summary>
    private static void Run(string database, string statement)
    {
        // Without pooling, disposing the connection closes the file, which a pooled connection
        // would keep open after the test is done with it.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The copy sets only the proxies, so limits that a test does not name keep their defaults. A
    /// proxy list in the given settings would be replaced.
    /// </summary>
    private static TestBackend Backend(BackendSettings limits) =>
        new(new BackendOptions { Settings = limits with { TrustedProxies = [IPAddress.Parse(Proxy)] } });

    /// <summary>
    /// Makes a new message for each call, because an HttpRequestMessage cannot be sent twice.
    /// </summary>
    private static HttpRequestMessage Get(TestBackend backend, string path, string? authorization = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Get, backend.Address(path));
        if (authorization is not null)
            request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return request;
    }

    /// <param name="credential">The credential to sign in with; by default a new one.</param>
    private static Task<HttpResponseMessage> SignIn(TestBackend backend, string from, string? forwardedFor, string way, string? credential = null)
    {
        // The way is also the last part of the path, so it must be "anonymous" or "credential". An
        // anonymous sign-in posts an empty form, and a credential given with it is not used.
        var form = way == "credential"
            ? new Dictionary<string, string> { ["Provider"] = GoogleProvider.Id, ["IdToken"] = credential ?? $"{Guid.NewGuid()}" }
            : [];
        var request = new HttpRequestMessage(HttpMethod.Post, backend.Address($"auth/{way}")) { Content = new FormUrlEncodedContent(form) };
        if (forwardedFor is not null)
            request.Headers.Add(ClientAddress.ForwardedForHeader, forwardedFor);
        return backend.Call(request, IPAddress.Parse(from));
    }

    /// <summary>
    /// Gives null when the answer carries no user, so a refused sign-in cannot pass for an account.
    /// </summary>
    private static async Task<string?> UserOf(HttpResponseMessage signIn) =>
        JToken.Parse(await signIn.Content.ReadAsStringAsync()).ToObject<AuthAnswer>()?.User?.UserId;

    /// <summary>A lobby link from that address, open or refused: its status tells which.</summary>
    private static async Task<ClientWebSocket> Link(TestBackend backend, string from, string? forwardedFor = null, string? authorization = null)
    {
        var socket = new ClientWebSocket();
        // Without this the socket keeps neither the headers nor the status of the answer, and a
        // refusal could not be told from another failure. Options must be set before the
        // connection starts.
        socket.Options.CollectHttpResponseDetails = true;
        if (forwardedFor is not null)
            socket.Options.SetRequestHeader(ClientAddress.ForwardedForHeader, forwardedFor);
        if (authorization is not null)
            socket.Options.SetRequestHeader("Authorization", authorization);
        // The address to call from belongs to the handler, not to the socket, so the connection
        // has to go through an invoker made for that address.
        using var invoker = new HttpMessageInvoker(TestBackend.From(IPAddress.Parse(from)));
        var address = new UriBuilder(backend.Host.Url) { Scheme = "ws", Path = LobbyMessage.Path }.Uri;
        // Only a failed handshake is passed over. A timeout is another exception and fails the
        // test.
        try
        {
            await socket.ConnectAsync(address, invoker, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (WebSocketException)
        {
            // A refusal shows in the status.
        }

        return socket;
    }

    private static Task Send(WebSocket socket, string text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None)
            .WaitAsync(TimeSpan.FromSeconds(30));

    /// <summary>The next answer, passing over lists.</summary>
    private static async Task<string> Receive(WebSocket socket)
    {
        // Each receive is parsed as one whole message, so an answer has to fit in these 65,536
        // bytes.
        var buffer = new byte[64 * 1024];
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
            var text = Encoding.UTF8.GetString(buffer, 0, part.Count);
            // Text that does not parse gives null, which the pattern passes over like a list. The
            // 30 seconds run anew for each message.
            if (LobbyMessage.Parse(text) is { Kind: LobbyMessageKind.Answer })
                return text;
        }
    }

    /// <summary>The users in a copy of the database file alone, as a backup that copies only that file has them.</summary>
    private static int UsersInCopyOf(string path, TempFolder folder)
    {
        // A new name for each copy lets a test take several in one folder, as File.Copy refuses to
        // overwrite. SQLite looks for side files by the database's name, so it finds none beside
        // the copy and reads only what the main file held.
        var copy = Path.Combine(folder.Path, $"copy {Guid.NewGuid()}.db");
        File.Copy(path, copy);
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = copy, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        // The table itself may not have reached the file yet. Asking the schema first makes that
        // count as no users instead of an SQL error.
        command.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'users'";
        if ((long)command.ExecuteScalar()! == 0)
            return 0;
        command.CommandText = "SELECT count(*) FROM users";
        // SQLite's integers arrive as boxed longs, which must be unboxed as long before they can
        // be narrowed to int.
        return (int)(long)command.ExecuteScalar()!;
    }

    /// <summary>Real time, but for timers, which go off only when the test lets time pass.</summary>
    private sealed class TimerClock : TimeProvider
    {
        /// <summary>
        /// Timers may be created on the backend's threads while the test calls Pass, so each use of
        /// the list takes its lock.
        /// </summary>
        private readonly List<Timer> _timers = [];

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
        {
            // The due time is dropped: a timer here goes off by its period alone, and only through
            // Pass.
            var timer = new Timer(callback, state, period);
            lock (_timers)
                _timers.Add(timer);
            return timer;
        }

        /// <summary>Sets off, once, every timer that goes off at least that often.</summary>
        public void Pass(TimeSpan time)
        {
            // The list is copied before the first callback runs. A callback may create a timer,
            // which the lock allows on the same thread, and adding to the list during the
            // enumeration would throw.
            lock (_timers)
                _timers.Where(timer => timer.Period <= time && !timer.IsDisposed).ToList().ForEach(timer => timer.Fire());
        }

        private sealed class Timer(TimerCallback callback, object? state, TimeSpan period) : ITimer
        {
            public TimeSpan Period => period;

            /// <summary>
            /// A disposed timer stays in the list, and this flag is what keeps Pass from setting it
            /// off.
            /// </summary>
            public bool IsDisposed { get; private set; }

            public void Fire() => callback(state);

            /// <summary>
            /// Reports success but changes nothing, so a timer keeps the period it was created
            /// with.
            /// </summary>
            public bool Change(TimeSpan dueTime, TimeSpan period) => true;

            public void Dispose() => IsDisposed = true;

            public ValueTask DisposeAsync()
            {
                Dispose();
                return ValueTask.CompletedTask;
            }
        }
    }
}
