/*
 * Checks the lobby's rules for listing, finding and announcing sessions at two levels. Most tests
 * pass JSON text straight to a LobbyDirectory on behalf of LobbyVisitor objects, then drain what
 * was queued for each visitor and compare it. The remaining ones start a TestBackend and speak to
 * it over real web sockets, where limits on time and traffic can be measured. In the direct tests
 * nothing runs in the background: a list goes out when the test calls Announce, and the visitors'
 * clock moves when the test moves it. Small helpers at the end build sessions, register them and
 * read the answers.
 */
using System.Diagnostics;
using System.Net;
using System.Net.WebSockets;
using System.Text;

namespace Kessra.Backend.Tests;

/// <summary>
/// xUnit creates a new instance for each test case, so the directory, the clock and the counter
/// below start afresh and no listing leaks from one case to another.
/// </summary>
public sealed class LobbyTests
{
    /// <summary>
    /// Bounds the waits on Take, so that a link that never wakes fails its test instead of hanging
    /// the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Built without a clock: moving _time affects the visitors that Visitor() makes, but not this
    /// directory. A test whose directory must see time pass builds its own and gives it _time.
    /// </summary>
    private readonly LobbyDirectory _lobby = new(LobbyEndpoint.Rules(new BackendSettings()));
    private readonly ManualTime _time = new();
    /// <summary>
    /// Numbers the accounts that Register makes up, because one account may list only one session
    /// at a time.
    /// </summary>
    private int _hosts;

    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", "")]
    [InlineData("::ffff:127.0.0.1", "::ffff:127.0.0.1", "")]
    [InlineData("192.168.0.2", "192.168.0.2", "")]
    [InlineData("::ffff:192.168.0.7", "::ffff:192.168.0.2", "192.168.0.7")]
    public void A_session_on_the_lobby_s_own_machine_is_handed_out_without_an_address(string remote, string local, string expected)
    {
        var host = new LobbyVisitor(IPAddress.Parse(remote), IPAddress.Parse(local), new LobbyHost("player"));
        _lobby.Receive(host, Registration(Session("room")));

        var answer = Ask(new(LobbyMessageKind.Find) { Name = "room" });

        Assert.Equal((expected, 4000), (answer.Address, answer.Port));
    }

    /// <summary>
    /// Each decoy fails in one respect and has more players than "lively" with its 3, except
    /// "quiet", which fits but has only 1. Skipping any one check would therefore change the
    /// winner.
    /// </summary>
    [Fact]
    public void A_random_join_takes_the_fullest_visible_open_session_that_fits_every_filter()
    {
        Register(Session("hidden", players: 5, visible: false));
        Register(Session("closed", players: 5, open: false));
        Register(Session("full", players: 6));
        Register(Session("other map", players: 5, map: 2));
        Register(Session("quiet", players: 1));
        Register(Session("lively", players: 3));

        Assert.Equal("lively", Ask(new(LobbyMessageKind.Find) { Filters = new() { ["Map"] = 1 } }).Name);
        // No session here has a "Mode" property, and a missing property does not count as 0: the
        // filter matches nothing.
        Assert.Equal(ShutdownReason.GameNotFound, Ask(new(LobbyMessageKind.Find) { Filters = new() { ["Map"] = 1, ["Mode"] = 0 } }).Result);
        // A search by name reaches a session that is hidden from random joins.
        Assert.Equal("hidden", Ask(new(LobbyMessageKind.Find) { Name = "hidden" }).Name);
    }

    [Fact]
    public void Subscribers_follow_a_record_which_only_its_host_can_change_and_which_goes_with_it()
    {
        var subscriber = Visitor();
        var host = Register(Session("room", visible: false));
        _lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        var lists = new List<string>();
        // Moving the visitor's clock by a minute before announcing keeps its share of list bytes
        // from holding the list back.
        void Hear()
        {
            _time.Now += TimeSpan.FromMinutes(1);
            _lobby.Announce();
            // A list is written down as its player counts strung together, so one session with 6
            // players gives "6" and an empty list gives "". Messages without sessions are noted as
            // "answer".
            lists.AddRange(Messages(subscriber).Select(message => message.Sessions is { } all ? string.Concat(all.Select(one => one.PlayerCount)) : "answer"));
        }

        Hear();
        // Besides raising the count to 6, this turns the hidden room visible, since Session makes
        // visible records by default. That is why the room first appears in the second list.
        Assert.True(_lobby.Receive(host, new LobbyMessage(LobbyMessageKind.Update) { Session = Session("room", players: 6) }.ToJson()));
        Hear();
        // The subscriber has listed nothing, so its update is refused outright with false, and the
        // room in the directory stays as it was.
        Assert.False(_lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Update) { Session = Session("room") }.ToJson()));
        _lobby.Leave(host);
        Hear();

        // The first "" is the list without the hidden room, "answer" replies to the subscription,
        // "6" follows the update and the last "" follows the host's leaving. The refused update
        // leaves no trace.
        Assert.Equal(["", "answer", "6", ""], lists);
    }

    [Fact]
    public void A_subscriber_who_never_reads_waits_for_one_list_the_latest_and_for_its_answers_in_order()
    {
        var subscriber = Visitor();
        _lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        var hosts = Enumerable.Range(0, 30).Select(index => Register(Session($"room {index}"))).ToList();
        // Read after the thirty registrations, so that only lists built from here on are counted.
        var listsBefore = _lobby.ListsBuilt;

        // Twenty changes between two announcements cost one list.
        hosts.Take(20).ToList().ForEach(_lobby.Leave);
        _lobby.Announce();
        // Nothing has changed since the previous announcement, so this one must not build a list.
        // Three announcements then make two lists in all.
        _lobby.Announce();
        _lobby.Receive(subscriber, new LobbyMessage(LobbyMessageKind.Find) { Name = "room 29" }.ToJson());
        hosts.Skip(20).Take(5).ToList().ForEach(_lobby.Leave);
        _lobby.Announce();

        // The unread list is replaced rather than queued again: one list is waiting, with 30 - 20
        // - 5 = 5 sessions, ahead of the answers to the subscription and to the search.
        var waiting = Messages(subscriber);
        Assert.Equal(2, _lobby.ListsBuilt - listsBefore);
        Assert.Equal([LobbyMessageKind.List, LobbyMessageKind.Answer, LobbyMessageKind.Answer], waiting.Select(message => message.Kind));
        Assert.Equal(5, waiting[0].Sessions!.Count);
        Assert.Equal(("room 29", 4000), (waiting[2].Name, waiting[2].Port));
    }

    /// <summary>
    /// The list's own size sets the wait: after a list of n bytes the next is held for n /
    /// ListBytesPerSecond seconds. Answers are not held.
    /// </summary>
    [Fact]
    public void A_viewer_is_sent_lists_no_faster_than_its_share_of_bytes_and_answers_meanwhile()
    {
        var viewer = Visitor();
        _lobby.Receive(viewer, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        var hosts = Enumerable.Range(0, 200).Select(index => Register(Session($"room {index}"))).ToList();
        _time.Now += TimeSpan.FromMinutes(1);
        // Throws away what the subscription has queued, so that the list taken below is one
        // announced with all 200 rooms in it.
        Messages(viewer);
        _time.Now += TimeSpan.FromSeconds(1);
        _lobby.Announce();
        Assert.True(viewer.TryTake(out var first));
        // The cast keeps the fraction of a second that a division of whole numbers would drop, and
        // the steps of 0.9 and 0.2 below depend on an exact pause.
        var pause = TimeSpan.FromSeconds((double)first.Length / LobbyVisitor.ListBytesPerSecond);

        var heard = new List<string>();
        void Hear() => heard.Add(string.Join(", ", Messages(viewer).Select(message => $"{message.Kind} {message.Sessions?.Count}".Trim())));
        _lobby.Leave(hosts[0]);
        _lobby.Announce();
        _lobby.Receive(viewer, new LobbyMessage(LobbyMessageKind.Find) { Name = "room 1" }.ToJson());
        // Still inside the pause, so the list of 199 rooms is held back while the answer to the
        // search gets through.
        _time.Now += pause * 0.9;
        Hear();
        _lobby.Leave(hosts[1]);
        _lobby.Announce();
        // This brings the time to 0.9 + 0.2 = 1.1 pauses, just past the limit. The held list of
        // 199 has been overtaken meanwhile, so the viewer gets the one of 198 and never sees the
        // other.
        _time.Now += pause * 0.2;
        Hear();
        Hear();

        // Confirms that the list is of a realistic size, 50 to 200 bytes for each of the 200
        // rooms, since a tiny one would make the pause meaningless.
        Assert.InRange(first.Length, 10_000, 40_000);
        Assert.Equal(["Answer", "List 198", ""], heard);
    }

    /// <summary>
    /// TryTake and Take draw on the same queue, and this test mixes them to show that they agree on
    /// what is left.
    /// </summary>
    [Fact]
    public async Task A_link_waits_for_what_comes_after_all_that_was_taken_and_ends_after_the_last_answer_once_closed()
    {
        var visitor = Visitor();
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer).ToJson());
        visitor.Deliver(new LobbyMessage(LobbyMessageKind.Answer).ToJson());
        Assert.Equal(2, Messages(visitor).Count);

        var next = visitor.Take(CancellationToken.None);
        // Both earlier messages were taken with TryTake. If their arrival still counted as
        // something to read, this Take would complete at once with nothing to give.
        Assert.False(next.IsCompleted);
        visitor.Deliver("3");
        visitor.Deliver("4");
        // Closing does not discard what is queued: "3" and "4" are still handed out, and only then
        // does Take return null, the sign that the link has ended.
        visitor.Close();

        var taken = new[] { await next.WaitAsync(Patience), await visitor.Take(CancellationToken.None).WaitAsync(Patience) };
        Assert.Equal(["3", "4"], taken.Select(message => Encoding.UTF8.GetString(message!)));
        Assert.Null(await visitor.Take(CancellationToken.None).WaitAsync(Patience));
    }

    [Fact]
    public void A_visitor_who_leaves_its_answers_unread_is_shown_out()
    {
        var visitor = Visitor();
        // The loop runs MaxBacklog + 1 times. The last request is the one too many: it closes the
        // visitor and adds no answer, while the MaxBacklog answers already queued can still be
        // read.
        for (var request = 0; request <= LobbyVisitor.MaxBacklog; request++)
            _lobby.Receive(visitor, new LobbyMessage(LobbyMessageKind.Find) { Name = "none" }.ToJson());

        Assert.True(visitor.IsClosed);
        Assert.Equal(LobbyVisitor.MaxBacklog, Messages(visitor).Count);
    }

    /// <summary>
    /// Every refusal here is an answer with a reason: Receive itself returns true, as Registered
    /// asserts. A false from Receive is kept for messages that are not acceptable at all.
    /// </summary>
    [Fact]
    public void Only_a_room_server_of_this_backend_or_a_signed_in_player_lists_a_session_and_only_one()
    {
        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        // A room server's host carries the GUID of its room and may list only the name that
        // encodes this GUID, so the freshly made RoomInfo below is turned down.
        var server = Visitor(new LobbyHost("server", room.GUID));
        var (player, sameAccount) = (Visitor(new LobbyHost("ann")), Visitor(new LobbyHost("ann")));

        Assert.Equal(ShutdownReason.InvalidAuthentication, Registered(Visitor(), Session("stray")));
        Assert.Equal(ShutdownReason.InvalidAuthentication, Registered(server, Session(new RoomInfo(NetworkMgr.Version).Encode())));
        Assert.Equal(ShutdownReason.Ok, Registered(server, Session(room.Encode())));
        // A second link with the same host does not take over the listing of the first.
        Assert.Equal(ShutdownReason.AlreadyRunning, Registered(Visitor(server.Host), Session(room.Encode())));
        Assert.Equal(ShutdownReason.Ok, Registered(player, Session("ann's")));
        Assert.Equal(ShutdownReason.AlreadyRunning, Registered(sameAccount, Session("ann's other")));
        // Bo's account has no listing yet, so it is the name, already held by Ann, that stands in
        // the way.
        Assert.Equal(ShutdownReason.GameIdAlreadyExists, Registered(Visitor(new LobbyHost("bo")), Session("ann's")));

        // Leaving frees the account, and the link that was refused before can register without
        // reconnecting.
        _lobby.Leave(player);
        Assert.Equal(ShutdownReason.Ok, Registered(sameAccount, Session("ann's other")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("[1]")]
    [InlineData("""{ "Kind": "Dance" }""")]
    [InlineData("""{ "Kind": "List", "Sessions": [] }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1 }""")]
    [InlineData("""{ "Kind": "Register", "Port": 70000, "Session": { "Name": "a", "MaxPlayers": 2 } }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1, "Session": { "Name": null, "MaxPlayers": 2 } }""")]
    [InlineData("""{ "Kind": "Register", "Port": 1, "Session": { "Name": "a", "MaxPlayers": 2, "Properties": { "Map": 99999999999 } } }""")]
    public void What_no_runner_would_send_is_refused(string text)
    {
        // The visitor has an account, so each refusal is due to the text itself and not to a
        // missing sign-in.
        var visitor = Visitor(new LobbyHost("player"));
        Assert.False(_lobby.Receive(visitor, text));
        // A refused message is not even answered. The rows cover text that is no object, an
        // unknown kind, a kind that the lobby itself sends, a missing session, a port above 65535,
        // a null name and a number beyond the range of int.
        Assert.Empty(Messages(visitor));
    }

    /// <summary>Names are measured as they are sent: in UTF-8, with JSON's escapes. A control character would be six bytes.</summary>
    [Theory]
    [InlineData(21, "一", 0, "", true)]
    [InlineData(22, "一", 0, "", false)]
    [InlineData(32, "\"", 0, "", true)]
    [InlineData(33, "\"", 0, "", false)]
    [InlineData(1, "\u0001", 0, "", false)]
    [InlineData(1, "\u0085", 0, "", false)]
    [InlineData(1, "a", 1, "\u001f", false)]
    [InlineData(1, "\u202E", 0, "", false)]
    [InlineData(1, "a", 1, "Host@\u2066", false)]
    [InlineData(1, "a", 1, "一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一", false)]
    [InlineData(1, "a", 1, "Host@一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一", true)]
    [InlineData(1, "a", 8, "Host@一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一", true)]
    [InlineData(1, "a", 9, "Host@一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一一", false)]
    public void Sizes_are_counted_in_the_bytes_that_are_sent(int nameLength, string letter, int properties, string property, bool isSound)
    {
        // The character 一 takes 3 bytes in UTF-8, so 21 of them make 63 and pass, while 22 make 66
        // and fail. A quotation mark is sent as two bytes, so 32 make 64 and pass, while 33 make
        // 66 and fail.
        var session = Session(string.Concat(Enumerable.Repeat(letter, nameLength)));
        // Drops the two default properties, so that the row alone decides how many there are and
        // how long their names become.
        session.Properties.Clear();
        // The index is appended to keep the names distinct, which makes each one byte longer than
        // the row shows. With the last name, 8 properties pass and 9 do not.
        for (var index = 0; index < properties; index++)
            session.Properties[$"{property}{index}"] = index;

        Assert.Equal(isSound, _lobby.Receive(Visitor(new LobbyHost("player")), Registration(session)));
    }

    [Fact]
    public async Task A_flood_of_the_largest_sessions_leaves_the_list_cheap_and_finding_quick()
    {
        const int Floods = 1000;
        using var backend = new TestBackend();
        var tokens = await Task.WhenAll(Enumerable.Range(0, Floods).Select(_ => backend.NewPlayer()));
        var flood = await Flood(backend, tokens, Largest);
        // Subscribes and then never reads, so the lobby has a viewer to build lists for while the
        // hosts leave.
        using var lurker = await Open(backend, authorization: null);
        await Send(lurker, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        var listsBefore = backend.Host.Lobby.ListsBuilt;
        // Started before the hosts are dropped, so the time measured for the search includes 500
        // disconnections and the opening of a new link.
        var clock = Stopwatch.StartNew();

        foreach (var socket in flood.Take(Floods / 2))
            socket.Dispose();
        using var asker = await Open(backend, authorization: null);
        await Send(asker, new LobbyMessage(LobbyMessageKind.Find) { Filters = [] }.ToJson());
        var answer = LobbyMessage.Parse(await Receive(asker))!;
        var findSeconds = clock.Elapsed.TotalSeconds;

        // Once at most every announcement, however many leave in between.
        var announcements = 2 + (clock.Elapsed / LobbyDirectory.AnnounceInterval);
        // The count may be fractional, as it is one span of time divided by another. The two added
        // to it leave room for an announcement at either end of the window.
        Assert.InRange(backend.Host.Lobby.ListsBuilt - listsBefore, 0.0, announcements);
        Assert.InRange(findSeconds, 0, 2);
        // Every session made by Largest has 6 of 6 players, so even a search without filters finds
        // no place, and it cannot end early on a match.
        Assert.Equal(ShutdownReason.GameNotFound, answer.Result);
        Array.ForEach(flood, socket => socket.Dispose());
    }

    /// <summary>A thousand listings from as many accounts, at addresses of their own, and one of them changes twenty times a second.</summary>
    [Fact]
    public async Task A_list_that_one_host_keeps_changing_costs_each_viewer_little_and_still_moves()
    {
        const int Listings = 1000, Viewers = 5, UpdatesPerSecond = 20;
        var window = TimeSpan.FromSeconds(8);
        using var backend = new TestBackend();
        var tokens = await Task.WhenAll(Enumerable.Range(0, Listings).Select(_ => backend.NewPlayer()));
        var flood = await Flood(backend, tokens, index => Session($"room {index:D4}"));
        var viewers = await Task.WhenAll(Enumerable.Range(0, Viewers).Select(_ => Open(backend, authorization: null)));
        await Task.WhenAll(viewers.Select(viewer => Send(viewer, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson())));
        // Each viewer reads until it has seen a list with all the listings, so the growth of the
        // list at the start stays out of the measurement. An answer has no sessions and is skipped
        // by the same pattern.
        await Task.WhenAll(viewers.Select(async viewer =>
        {
            while (LobbyMessage.Parse(await Receive(viewer)) is not { Sessions.Count: Listings })
            {
            }
        }));

        var clock = Stopwatch.StartNew();
        // ToArray starts all the readers before the first update is sent; a lazy query would not
        // run them until they were awaited.
        var reading = viewers.Select(async viewer =>
        {
            var (bytes, lists) = (0L, 0);
            // The clock is checked only between messages, so the last read may end after the
            // window.
            while (clock.Elapsed < window)
            {
                bytes += Encoding.UTF8.GetByteCount(await Receive(viewer));
                lists++;
            }

            return (Bytes: bytes, Lists: lists);
        }).ToArray();
        for (var update = 0; clock.Elapsed < window; update++)
        {
            // The count runs through 0 to 5, so each update differs from the one before and really
            // changes the list. The listing belongs to flood[0], whose index gave it the name
            // "room 0000".
            var changed = Session("room 0000", players: update % 6);
            await Send(flood[0], new LobbyMessage(LobbyMessageKind.Update) { Session = changed }.ToJson());
            await Task.Delay(1000 / UpdatesPerSecond);
        }

        var heard = await Task.WhenAll(reading);
        // Judges the viewer that received most, over the time that really passed, since a reader
        // may overrun the window.
        var bytesPerSecond = heard.Max(viewer => viewer.Bytes) / clock.Elapsed.TotalSeconds;
        // At 50 bytes a listing, a list of 1000 sent 20 times a second would come to about
        // 1,000,000 bytes a second; 65,536 are allowed. The next check rules out saving bytes by
        // sending nothing at all.
        Assert.InRange(bytesPerSecond, 0, 64 * 1024);
        Assert.All(heard, viewer => Assert.InRange(viewer.Lists, 1, int.MaxValue));
        Array.ForEach(flood, socket => socket.Dispose());
        Array.ForEach(viewers, socket => socket.Dispose());
    }

    [Fact]
    public async Task Over_web_sockets_a_record_goes_when_its_host_misbehaves()
    {
        using var backend = new TestBackend();
        using WebSocketLobbyLink host = new(backend.Host.Url, await backend.NewPlayer()), browser = new(backend.Host.Url);
        host.Send(Registration(Session("room")));
        Assert.Equal(ShutdownReason.Ok, Next(host).Result);
        browser.Send(new LobbyMessage(LobbyMessageKind.Subscribe).ToJson());
        // The comparison also covers order: the properties arrive in the order in which Session
        // adds them.
        Assert.Equal(["Map", "Host@2026-01-01T00:00:00"], NextList(browser, sessions: 1).Single().Properties.Keys);

        // Blank text of this length is no message that the lobby accepts, and the host's link is
        // ended for it. The record has to disappear without a word from the host.
        host.Send(new string(' ', 100_000));

        Assert.Empty(NextList(browser, sessions: 0));
        // The first backend still holds the address, so a second one cannot start there and
        // reports it with an IOException.
        Assert.Throws<IOException>(() => BackendHost.Start(backend.Host.Url));
    }

    /// <summary>
    /// Counts and port are judged apart, as an update carries no port. In the row 13, 1, 1023 the
    /// port prevents the listing, yet the same counts pass as an update. The rows accept at most 13
    /// players, a count from 0 up to the maximum, and ports from 1024 to 65535.
    /// </summary>
    [Theory]
    [InlineData(2147483647, 2147483646, 9, false, false)]
    [InlineData(13, 13, 1024, true, true)]
    [InlineData(14, 1, 4000, false, false)]
    [InlineData(0, 0, 4000, false, false)]
    [InlineData(13, 14, 4000, false, false)]
    [InlineData(13, -1, 4000, false, false)]
    [InlineData(13, 1, 1023, false, true)]
    [InlineData(13, 1, 65535, true, true)]
    public void Only_the_counts_of_a_room_that_the_game_makes_and_a_port_that_a_room_can_have_are_listed(
        int maxPlayers, int playerCount, int port, bool isListed, bool areCountsSound)
    {
        var bait = Session("bait");
        (bait.MaxPlayers, bait.PlayerCount) = (maxPlayers, playerCount);
        // Written out because Registration always uses port 4000.
        var registration = new LobbyMessage(LobbyMessageKind.Register) { Session = bait, Port = port }.ToJson();
        Assert.Equal(isListed, _lobby.Receive(Visitor(new LobbyHost("player")), registration));

        // Nor can a host that has listed itself soundly turn into the bait.
        var honest = Visitor(new LobbyHost("honest"));
        Assert.Equal(ShutdownReason.Ok, Registered(honest, Session("honest")));
        // Takes the name of the listing it updates, so that the counts are what the answer turns
        // on.
        bait.Name = "honest";
        Assert.Equal(areCountsSound, _lobby.Receive(honest, new LobbyMessage(LobbyMessageKind.Update) { Session = bait }.ToJson()));
    }

    [Fact]
    public void Quick_match_believes_only_the_backend_s_own_room_servers_however_full_others_say_they_are()
    {
        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        var server = Visitor(new LobbyHost("server", room.GUID));
        Assert.Equal(ShutdownReason.Ok, Registered(server, Session(room.Encode(), players: 2)));
        // With 12 players against the room server's 2, the bait would win if fullness alone
        // decided.
        var bait = Session("bait", players: 12);
        bait.MaxPlayers = 13;
        Assert.Equal(ShutdownReason.Ok, Registered(Visitor(new LobbyHost("anonymous")), bait));

        Assert.Equal(room.Encode(), Ask(new(LobbyMessageKind.Find) { Filters = [] }).Name);
        _lobby.Leave(server);
        // The bait is open and has a place left, yet a random join does not fall back on it. Only
        // a search by name, as below, leads to a player's own listing.
        Assert.Equal(ShutdownReason.GameNotFound, Ask(new(LobbyMessageKind.Find) { Filters = [] }).Result);
        Assert.Equal("bait", Ask(new(LobbyMessageKind.Find) { Name = "bait" }).Name);
    }

    [Fact]
    public void The_players_at_one_address_hold_a_few_listings_whatever_accounts_they_use()
    {
        var settings = new BackendSettings { MaxListingsPerAddress = 2 };
        var lobby = new LobbyDirectory(LobbyEndpoint.Rules(settings));
        // Lists a session from the given address and returns the outcome. The visitor is never
        // made to leave, so each success goes on using up its address's allowance.
        ShutdownReason List(string address, string account, string name)
        {
            var remote = IPAddress.Parse(address);
            var visitor = new LobbyVisitor(
                remote, IPAddress.Parse("10.0.0.1"), new LobbyHost(account), countedAs: ClientAddress.CountedAs(remote, ipv6PrefixLength: 56));
            lobby.Receive(visitor, Registration(Session(name)));
            return Messages(visitor).Single().Result;
        }

        string[] results =
        [
            .. new[] { "a", "b", "c" }.Select(account => $"{List("10.0.0.9", account, account)}"),
            $"{List("::ffff:10.0.0.9", "d", "d")}",
            $"{List("10.0.0.8", "e", "e")}",
            .. new[] { "1", "2", "3" }.Select(network => $"{List($"2001:db8:0:{network}::1", $"v6{network}", $"v6{network}")}"),
        ];

        Assert.Equal(["Ok", "Ok", "ServiceFull", "ServiceFull", "Ok", "Ok", "Ok", "ServiceFull"], results);
        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        // Comes from an address whose allowance is used up, and is listed all the same because its
        // host is a room server.
        var server = new LobbyVisitor(IPAddress.Parse("10.0.0.9"), IPAddress.Parse("10.0.0.1"), new LobbyHost("server", room.GUID));
        lobby.Receive(server, Registration(Session(room.Encode())));
        Assert.Equal(ShutdownReason.Ok, Messages(server).Single().Result);
    }

    /// <summary>
    /// Searches held so that players behind one address meet go to the room that their address has had made, and to no other: not even
    /// a stranger's fuller room that frees a place while they wait.
    /// </summary>
    [Fact]
    public void Quick_matches_from_one_address_at_one_instant_are_all_sent_to_the_room_that_the_first_has_had_made()
    {
        var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        // The rules capture this variable and not its value, so setting it later changes what the
        // lobby is told about a coming room.
        var isRoomComing = false;
        var rules = LobbyEndpoint.Rules(new BackendSettings()) with
        {
            RoomComing = address => isRoomComing && address.Equals(IPAddress.Parse("10.0.0.9")) ? room.GUID : null,
        };
        // Takes _time, so that the three seconds added further down pass for the directory too and
        // not just for its visitors.
        var lobby = new LobbyDirectory(rules, _time);
        var filters = new Dictionary<string, int> { ["Version"] = 9, ["IsPublic"] = 1 };
        var search = new LobbyMessage(LobbyMessageKind.Find) { Filters = filters }.ToJson();
        // Sends the search at once and returns the visitor with its answer, if there is one yet,
        // still unread.
        LobbyVisitor Seeker(string address)
        {
            var visitor = new LobbyVisitor(IPAddress.Parse(address), IPAddress.Parse("10.0.0.1"), time: _time);
            Assert.True(lobby.Receive(visitor, search));
            return visitor;
        }

        (LobbyVisitor Server, SessionRecord Record) Listed(RoomInfo listed, int players, bool visible)
        {
            var server = new LobbyVisitor(IPAddress.Loopback, IPAddress.Loopback, new LobbyHost("server", listed.GUID), _time);
            var record = Session(listed.Encode(), players, visible);
            // Gives the record the very properties that the search filters on, so that visibility,
            // free places and the address's own room decide the outcome.
            record.Properties = new(filters);
            Assert.True(lobby.Receive(server, Registration(record)));
            return (server, record);
        }

        var (first, second, third, stranger) = (Seeker("10.0.0.9"), Seeker("10.0.0.9"), Seeker("10.0.0.9"), Seeker("10.0.0.8"));
        Assert.Equal(ShutdownReason.GameNotFound, Messages(first).Single().Result);
        Assert.Equal(ShutdownReason.GameNotFound, Messages(stranger).Single().Result);
        Assert.Empty(Messages(second));

        // The first one's room is asked for, and a search that comes later waits for it too.
        isRoomComing = true;
        var late = Seeker("10.0.0.9");

        // One that asks something else meanwhile stops waiting, and its answers come in the order of its requests.
        Assert.True(lobby.Receive(third, new LobbyMessage(LobbyMessageKind.Subscribe).ToJson()));
        // Subscribing also brings lists, so only the answers are compared: GameNotFound for the
        // search given up, then Ok for the subscription.
        var answers = Messages(third).Where(message => message.Kind == LobbyMessageKind.Answer);
        Assert.Equal([ShutdownReason.GameNotFound, ShutdownReason.Ok], answers.Select(message => message.Result));

        // A stranger's full room frees a place while they wait.
        var (strangers, strangersRecord) = Listed(new RoomInfo(Guid.NewGuid(), NetworkMgr.Version), players: 6, visible: true);
        // Going from 6 to 5 of 6 players makes the stranger's room fit the search, and still the
        // waiting players are not sent there.
        strangersRecord.PlayerCount = 5;
        Assert.True(lobby.Receive(strangers, new LobbyMessage(LobbyMessageKind.Update) { Session = strangersRecord }.ToJson()));
        Assert.Empty(Messages(second));

        // Longer than the two seconds that a search is held when no room is coming, and shorter
        // than the eight allowed when one is, as the next test shows.
        _time.Now += TimeSpan.FromSeconds(3);
        // The awaited room is listed now, but hidden, so neither the listing nor the announcement
        // releases the searches.
        var (server, record) = Listed(room, players: 1, visible: false);
        lobby.Announce();
        Assert.Empty(Messages(second));

        // Its creator comes in, and nothing is being made for the address any more.
        isRoomComing = false;
        // With isRoomComing false, RoomComing no longer names the room, so the match below relies
        // on what the lobby learned while it did. The update alone releases both searches, with no
        // announcement in between.
        record.IsVisible = true;
        Assert.True(lobby.Receive(server, new LobbyMessage(LobbyMessageKind.Update) { Session = record }.ToJson()));

        Assert.Equal(room.Encode(), Messages(second).Single().Name);
        Assert.Equal(room.Encode(), Messages(late).Single().Name);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 8)]
    public void A_search_that_waits_for_a_room_that_never_comes_is_told_so_before_its_runner_gives_up(bool isRoomComing, int seconds)
    {
        // Returns a new GUID at each call, so no listing can ever turn out to be the room that is
        // waited for.
        var rules = LobbyEndpoint.Rules(new BackendSettings()) with { RoomComing = _ => isRoomComing ? Guid.NewGuid() : null };
        var lobby = new LobbyDirectory(rules, _time);
        var search = new LobbyMessage(LobbyMessageKind.Find) { Filters = [] }.ToJson();
        var (first, second) = (Visitor(), Visitor());
        lobby.Receive(first, search);
        lobby.Receive(second, search);

        // Stops half a second short of the limit, where the search must still be held; the next
        // step lands exactly on the limit, where it must be answered.
        _time.Now += TimeSpan.FromSeconds(seconds - 0.5);
        lobby.Announce();
        Assert.Empty(Messages(second));
        _time.Now += TimeSpan.FromSeconds(0.5);
        lobby.Announce();
        Assert.Equal(ShutdownReason.GameNotFound, Messages(second).Single().Result);

        // A later search waits only for a room that is being made.
        lobby.Receive(first, search);
        // The first search's answer has been left unread until now. With a room coming the new
        // search is held, leaving 1 message; otherwise it is answered at once, making 2.
        Assert.Equal(isRoomComing ? 1 : 2, Messages(first).Count);
    }

    /// <summary>
    /// Random searches that find nothing, each with a filter set of its own near the largest message, from a few addresses that send
    /// many and from a crowd that sends one each: what the lobby keeps of them stays small, however many there are.
    /// </summary>
    [Theory]
    [InlineData(200, 100)]
    [InlineData(20_000, 1)]
    public void What_fruitless_searches_leave_behind_is_small_in_all(int addresses, int searchesEach)
    {
        var lobby = new LobbyDirectory(LobbyEndpoint.Rules(new BackendSettings()), _time);
        string Search(int index)
        {
            // Each name has 6 + 2 + 52 = 60 characters, so 28 of them come to 1,680 before any
            // punctuation. The leading index makes each search's set of filters unique, so nothing
            // can be saved by sharing.
            var filters = Enumerable.Range(0, 28).ToDictionary(filter => $"{index:D6}{filter:D2}{new string('f', 52)}", filter => filter);
            return new LobbyMessage(LobbyMessageKind.Find) { Filters = filters }.ToJson();
        }

        // Guards the premise: should the message format or the limit change, the test fails here
        // instead of quietly weighing small messages.
        Assert.InRange(Encoding.UTF8.GetByteCount(Search(0)), LobbyDirectory.MaxMessageSize - 200, LobbyDirectory.MaxMessageSize);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        // Both rows send 20,000 searches. Their filter names alone, kept as strings of two bytes a
        // character, would take 20,000 x 1,680 x 2 = 67,200,000 bytes, against the 16,777,216
        // allowed below.
        for (var index = 0; index < addresses * searchesEach; index++)
        {
            // This constructor takes the lowest byte of the number as the first part of the
            // address, so a remainder of 1 gives 1.0.0.10. All that matters here is that different
            // remainders give different addresses.
            var visitor = new LobbyVisitor(new IPAddress(0x0A000000 + (index % addresses)), IPAddress.Parse("10.0.0.1"), time: _time);
            Assert.True(lobby.Receive(visitor, Search(index)));
        }

        // The lower bound is open because the heap may also shrink when earlier garbage is
        // collected.
        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, 16L << 20);
        // Without this the runtime could collect the lobby before the second measurement, and the
        // test would weigh nothing.
        GC.KeepAlive(lobby);
    }

    /// <summary>
    /// A hundred accounts on twenty-five addresses list a session each, and send changes of it as fast as they can. A player who looks for
    /// a room by its name is answered quickly all the while, and the flooding links are ended.
    /// </summary>
    [Fact]
    public async Task A_flood_of_changes_is_ended_link_by_link_and_a_search_is_answered_quickly_meanwhile()
    {
        const int Floods = 100, Addresses = 25, Searches = 40;
        using var backend = new TestBackend();
        var tokens = await Task.WhenAll(Enumerable.Range(0, Floods).Select(_ => backend.NewPlayer()));
        var sockets = await Task.WhenAll(tokens.Select(async (token, index) =>
        {
            var socket = await Open(backend, token, new IPAddress([127, 2, 0, (byte)(1 + (index % Addresses))]));
            await Send(socket, Registration(Session($"room {index:D3}")));
            Assert.Contains("\"Ok\"", await Receive(socket));
            return socket;
        }));
        var flooding = sockets.Select((socket, index) => Task.Run(async () =>
        {
            var update = new LobbyMessage(LobbyMessageKind.Update) { Session = Session($"room {index:D3}", players: 2) }.ToJson();
            // Declared outside the try block, so the count survives the exception that ends the
            // link.
            var sent = 0;
            try
            {
                // The cap ends the loop even if the link is never closed; reaching it means
                // failure, as the last assertion accepts at most 99,999.
                for (; sent < 100_000; sent++)
                    await Send(socket, update);
            }
            catch (Exception error) when (error is WebSocketException or IOException or OperationCanceledException or TimeoutException)
            {
            }

            return sent;
        })).ToArray();

        using var asker = await Open(backend, authorization: null);
        var seconds = new List<double>();
        for (var search = 0; search < Searches; search++)
        {
            var clock = Stopwatch.StartNew();
            await Send(asker, new LobbyMessage(LobbyMessageKind.Find) { Name = $"room {search:D3}" }.ToJson());
            // Only the time counts. The result is not checked, because the room may already have
            // gone with its flooding link.
            LobbyMessage.Parse(await Receive(asker));
            seconds.Add(clock.Elapsed.TotalSeconds);
        }

        var sent = await Task.WhenAll(flooding).WaitAsync(TimeSpan.FromSeconds(60));
        seconds.Sort();
        // With 40 searches the index is 38 - 1 = 37, so the 38th fastest must take at most 0.2
        // seconds and the two slowest are let off.
        Assert.InRange(seconds[(int)(0.95 * Searches) - 1], 0, 0.2);
        Assert.All(sent, count => Assert.InRange(count, 0, 99_999));
        Array.ForEach(sockets, socket => socket.Dispose());
    }

    /// <summary>
    /// Polls the link for up to 20 seconds. The assertion fails if nothing arrives, so the message
    /// is not null when it is returned.
    /// </summary>
    private static LobbyMessage Next(ILobbyLink link)
    {
        LobbyMessage? message = null;
        Assert.True(SpinWait.SpinUntil(() => link.TryReceive(out message), TimeSpan.FromSeconds(20)));
        return message!;
    }

    /// <summary>Lists come once the lobby announces them, and a subscriber is first sent the last one announced.</summary>
    private static List<SessionRecord> NextList(ILobbyLink link, int sessions)
    {
        // Passes over answers and lists of another length. The loop has no limit of its own: it
        // ends when Next fails after 20 seconds of silence.
        while (true)
        {
            if (Next(link) is { Sessions: { } list } && list.Count == sessions)
                return list;
        }
    }

    /// <summary>
    /// The defaults describe a session that a random join may pick: visible, open and with 1 of 6
    /// players. Tests change just the trait they are about.
    /// </summary>
    private static SessionRecord Session(string name, int players = 1, bool visible = true, bool open = true, int map = 1) => new()
    {
        Name = name,
        MaxPlayers = 6,
        PlayerCount = players,
        IsVisible = visible,
        IsOpen = open,
        Properties = { ["Map"] = map, ["Host@2026-01-01T00:00:00"] = -1 },
    };

    /// <summary>Full, public, and as large as the lobby takes.</summary>
    private static SessionRecord Largest(int index)
    {
        // The name comes to 4 + 20 x 3 = 64 bytes, the longest that the size test shows to pass.
        // Each property name takes 1 + 40 x 3 = 121, and int.MinValue has the longest text of any
        // int, 11 characters.
        var session = Session($"{index:D4}{new string('一', 20)}", players: 6);
        session.Properties.Clear();
        for (var property = 0; property < 5; property++)
            session.Properties[$"{property}{new string('一', 40)}"] = int.MinValue;
        return session;
    }

    private static string Registration(SessionRecord session) =>
        new LobbyMessage(LobbyMessageKind.Register) { Session = session, Port = 4000 }.ToJson();

    private LobbyVisitor Visitor(LobbyHost? host = null) => new(IPAddress.Parse("10.0.0.9"), IPAddress.Parse("10.0.0.1"), host, _time);

    /// <summary>
    /// Empties the visitor's queue without waiting, so a second call returns only what has come
    /// since the first.
    /// </summary>
    private static List<LobbyMessage> Messages(LobbyVisitor visitor)
    {
        var messages = new List<LobbyMessage>();
        while (visitor.TryTake(out var message))
            messages.Add(LobbyMessage.Parse(Encoding.UTF8.GetString(message))!);
        return messages;
    }

    /// <summary>Each account's listing comes from an address of its own, as a crowd of players' would.</summary>
    private static Task<ClientWebSocket[]> Flood(TestBackend backend, string[] tokens, Func<int, SessionRecord> session) =>
        Task.WhenAll(tokens.Select(async (token, index) =>
        {
            // The index is split over the last two bytes, so 258 gives 127.1.1.2. Waiting for "Ok"
            // below means that every session is listed once the returned task completes.
            var socket = await Open(backend, token, new IPAddress([127, 1, (byte)(index >> 8), (byte)index]));
            await Send(socket, Registration(session(index)));
            Assert.Contains("\"Ok\"", await Receive(socket));
            return socket;
        }));

    /// <summary>
    /// Without an authorization no header is sent and the link is anonymous. The invoker makes the
    /// connection leave from the given address, which is how one machine plays many players.
    /// </summary>
    private static async Task<ClientWebSocket> Open(TestBackend backend, string? authorization, IPAddress? from = null)
    {
        var socket = new ClientWebSocket();
        if (authorization is not null)
            socket.Options.SetRequestHeader("Authorization", authorization);
        using var invoker = new HttpMessageInvoker(TestBackend.From(from ?? TestBackend.Stranger));
        var address = new UriBuilder(backend.Host.Url) { Scheme = "ws", Path = LobbyMessage.Path }.Uri;
        await socket.ConnectAsync(address, invoker, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
        return socket;
    }

    /// <summary>
    /// The time limit turns a peer that has stopped reading into a TimeoutException rather than an
    /// endless wait.
    /// </summary>
    private static Task Send(WebSocket socket, string text) =>
        socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None)
            .WaitAsync(TimeSpan.FromSeconds(30));

    /// <summary>
    /// A message over 4096 bytes arrives in several parts. They are decoded together at the end,
    /// because a character of several bytes may be split between two parts. When the other side
    /// closes, the result is an empty string.
    /// </summary>
    private static async Task<string> Receive(WebSocket socket)
    {
        var message = new MemoryStream();
        var buffer = new byte[4096];
        while (true)
        {
            var part = await socket.ReceiveAsync(buffer, CancellationToken.None).WaitAsync(TimeSpan.FromSeconds(30));
            message.Write(buffer, 0, part.Count);
            if (part.EndOfMessage)
                return Encoding.UTF8.GetString(message.ToArray());
        }
    }

    /// <summary>
    /// Expects exactly one waiting message, so anything queued for the visitor earlier has to be
    /// read first.
    /// </summary>
    private ShutdownReason Registered(LobbyVisitor visitor, SessionRecord session)
    {
        Assert.True(_lobby.Receive(visitor, Registration(session)));
        return Messages(visitor).Single().Result;
    }

    /// <summary>Registers as one of the backend's room servers, whose listings are neither counted by address nor doubted.</summary>
    private LobbyVisitor Register(SessionRecord session)
    {
        var host = Visitor(new LobbyHost($"host {++_hosts}") { IsRoomServer = true });
        Assert.Equal(ShutdownReason.Ok, Registered(host, session));
        return host;
    }

    /// <summary>
    /// Suits requests that are answered at once with a single message. A repeated fruitless search
    /// from this shared address may be held instead, and Single would then throw.
    /// </summary>
    private LobbyMessage Ask(LobbyMessage request)
    {
        var visitor = Visitor();
        _lobby.Receive(visitor, request.ToJson());
        return Messages(visitor).Single();
    }

    /// <summary>A clock that moves only when told.</summary>
    private sealed class ManualTime : TimeProvider
    {
        public TimeSpan Now { get; set; }

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        /// <summary>
        /// Timestamps are plain ticks, in keeping with the frequency above, so adding a second to
        /// Now is measured as exactly one second.
        /// </summary>
        public override long GetTimestamp() => Now.Ticks;
    }
}
