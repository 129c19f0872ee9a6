/*
 * Runs a dedicated server and its players as separate games on one PeerNetwork and checks rooms,
 * matches, heartbeats and the server's end as each peer sees them. Start boots a game to the
 * title; StartServer and Join then turn it into the host or a player by applying command line
 * switches that carry the same room code. Tests act on a peer through Run and read it through Get,
 * and static state such as the current session is read inside those calls so that it belongs to
 * that peer. Time passes only when the network is stepped, and the first player to join owns the
 * room.
 */
using Kessra.Tests.Online;
using static Zelkor.UI.UIMgr;

namespace Kessra.Tests.Flow;

/// <summary>A dedicated server and its players, each a whole game, on the in-memory network.</summary>
public sealed class RoomTests : IDisposable
{
    /// <summary>Holds every letter that the room switch gives a meaning to.</summary>
    private const string HostName = "Dark a;b:c/../%#s %3B Room";

    private readonly PeerNetwork _network = new();
    /// <summary>
    /// The test framework makes a new instance for each test, so each test has a room code of its
    /// own, which StartServer gives to the room and Join asks for.
    /// </summary>
    private readonly string _code = new RoomInfo(NetworkMgr.Version).Encode();

    public void Dispose() => _network.Dispose();

    [Fact]
    public void Only_the_owner_runs_the_room_and_a_visit_starts_one_match()
    {
        var server = StartServer();
        var (owner, guest) = (Join(), Join());
        // StartServer passes the name with a line break at its end, and it must come back without
        // the break but with all its separators; 6 and 1 are the player count and the map it
        // passes.
        Assert.Equal((HostName, 6, 1), server.Get(_ => (Session.HostName, Session.ConnectionsMax, Session.Map)));

        // The guest asks for both things first, while the room is still open and waiting, so that
        // an accepted request would show in the server's state or in IsOpen.
        guest.Run(game => game.Send(FlowEvents.StartGame));
        guest.Run(game => game.Send(FlowEvents.SwitchPublic, 1));
        _network.Advance(1);
        Assert.Equal(("Room", true), server.Get(game => (game.State, Session.IsOpen)));

        owner.Run(game => game.Send(FlowEvents.SwitchPublic, 1));
        owner.Run(game => game.Send(FlowEvents.StartGame));
        // Sent twice on purpose: the server must still record one StartGame, and each peer must
        // set up one match.
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner, guest);
        _network.Advance(3);

        // The owner's SwitchPublic turned IsOpen from true to false, and it is read from the guest
        // to show that the change reaches the other players.
        Assert.False(guest.Get(_ => Session.IsOpen));
        Assert.Equal(1, server.Get(game => game.Records.Count(name => name == "StartGame")));
        Assert.All(
            [server, owner, guest],
            peer => Assert.Equal((1, false), peer.Get(game => (game.MatchSetUps, game.Shows(UIModuleType.Loading)))));
    }

    [Fact]
    public void The_key_of_a_room_is_shown_only_while_the_room_asks_for_it()
    {
        StartServer();
        Peer<FlowFixture>[] players = [Join(), Join()];
        Assert.All(players, peer => Assert.False(peer.Get(game => new Person(game).Sees("Room_KeyShort"))));

        players[0].Run(game => game.Send(FlowEvents.SwitchPublic, 1));
        _network.Advance(1);

        // Each player's screen is compared with the key in that player's own session, so the key
        // must have reached the guest and not just the owner who switched the room.
        Assert.All(players, peer => peer.Run(game => Assert.Equal(Session.Key, new Person(game).Read("RoomKey/Value"))));
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void In_a_small_window_the_code_and_the_key_of_a_room_are_read_whole(SystemLanguage language)
    {
        StartServer();
        var player = Join();
        player.Run(game => game.Send(FlowEvents.SwitchPublic, 1));
        _network.Advance(1);

        player.Run(game =>
        {
            Snapshot.AttachRenderer();
            Screen.Resize(800, 600);
            game.Await(Localization.ChangeLanguage((int)language));
            game.Step();
            foreach (var secret in new[] { "RoomCode/Value", "RoomKey/Value" })
            {
                var text = new Person(game).Find<Text>(secret);
                // Rebuilds the text from the glyphs that were really placed, so a code that is cut
                // off or shortened to fit differs from the full Value.
                var shown = string.Concat(text.Placed.Glyphs.ToArray().Select(glyph => char.ConvertFromUtf32(glyph.CodePoint)));
                Assert.Equal(text.Value, shown);
            }

            // Flaws elsewhere on the screen are ignored; the check is limited to paths that run
            // through Details.
            Assert.DoesNotContain(new Person(game).Flaws(), flaw => flaw.Contains("/Details/", StringComparison.Ordinal));
        });
    }

    [Fact]
    public void Every_peer_lists_every_player_from_the_first_round_of_each_match()
    {
        var server = StartServer();
        var (owner, guest, leaver) = (Join(), Join(), Join());
        Peer<FlowFixture>[] all = [server, owner, guest, leaver];
        for (var match = 1; match <= 2; match++)
        {
            // The guest is slow to load the match, and hears of its first round before it has a screen.
            guest.IsFrozen = true;
            owner.Run(game => game.Send(FlowEvents.StartGame));
            // The frozen guest and the leaver are left out of this wait; waiting for the guest
            // here would run into the time limit, since he cannot move on until he is thawed.
            AllReach("InGame", server, owner);
            _network.Advance(1);
            guest.IsFrozen = false;
            AllReach("InGame", all);
            _network.Advance(3);

            var expected = server.Get(Board);
            // The room has 6 places and the board must fill them in both matches, although three
            // people play the first and two the second.
            Assert.Contains("6 players, round 1", expected);
            // The leaver is not compared, because he is there for the first match alone.
            Assert.All([owner, guest], peer => Assert.Equal(expected, peer.Get(Board)));

            // The next match starts a board of its own, without the one who has left.
            owner.Run(game => game.Send(FlowEvents.EndMatch));
            AllReach("Room", all);
            // True in the first pass only. The list must shrink with the room, or the next
            // AllReach would wait in vain for a peer that has gone back to the title.
            if (all.Contains(leaver))
            {
                leaver.Run(game => game.Send(FlowEvents.LastState));
                AllReach("CheckUpdate", leaver);
                all = [server, owner, guest];
            }
        }
    }

    [Fact]
    public void The_rows_belong_to_the_match_and_a_screen_made_again_within_it_lists_everyone()
    {
        var server = StartServer();
        var (owner, guest) = (Join(), Join());
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner, guest);
        _network.Advance(3);

        // The guest's screen goes, and is made again a moment later, while the round goes on.
        guest.Run(_ => UIMgr.Instance.ClearUIModule(UIModuleType.InGame, MainLayout));
        _network.Advance(0.5f);
        guest.Run(game => game.Await(UIMgr.Instance.SetUIModule(UIModuleType.InGame, UIModuleLoadType.Replace, MainLayout)));

        // The guest's new board was made after the players had entered the match, so it equals the
        // server's rows only if those already present are listed again.
        var expected = server.Get(Rows);
        Assert.Equal(6, expected.Length);
        Assert.Equal(expected, guest.Get(Rows));
    }

    [Fact]
    public void A_latecomer_skips_the_room_and_all_can_return_to_it_and_start_again()
    {
        var server = StartServer();
        var owner = Join();
        owner.Run(game => game.Send(FlowEvents.StartGame));
        // Lets the match run well past its start, so that the next player joins in the middle of
        // it.
        _network.Advance(8);

        // The newcomer's switch names the room as usual, but the state to wait for is InGame,
        // since the server is already playing.
        var late = Join(until: "InGame");
        Assert.Equal((1, false), late.Get(game => (game.MatchSetUps, game.Shows(UIModuleType.Loading))));

        Peer<FlowFixture>[] all = [server, owner, late];
        owner.Run(game => game.Send(FlowEvents.EndMatch));
        // A fixed second instead of AllReach: both players, the latecomer included, must be back
        // in the room with its screen shown by then.
        _network.Advance(1);
        Assert.All([owner, late], peer => Assert.True(peer.Get(game => game.State == "Room" && game.Shows(UIModuleType.Room))));

        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", all);
    }

    [Fact]
    public void Only_the_owner_takes_everyone_back_to_the_room_from_the_menu_or_the_result_and_starts_again()
    {
        var server = StartServer();
        var (owner, guest) = (Join(), Join());
        Peer<FlowFixture>[] all = [server, owner, guest];

        // In the middle of a round, from the menu. A guest is not offered it, and is not heard when he asks all the same.
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", all);
        _network.Advance(6);
        Assert.Equal((true, false), guest.Get(game => MenuOffers(game, "Leave_Leave", "Leave_BackToRoom")));
        // Calls the request directly, past the menu that does not offer it, to show that the
        // server itself turns a guest down.
        guest.Run(_ => NetworkEvents.Instance!.EndMatch_Dedicated());
        _network.Advance(1);
        Assert.Equal("InGame", server.Get(game => game.State));
        owner.Run(game =>
        {
            new Person(game).Press(Key.Escape);
            new Person(game).Click("Leave_BackToRoom");
        });
        AwaitRoom(all);

        // Someone who comes now finds the room, not the match.
        var late = Join();
        AwaitRoom([.. all, late]);

        // At the result, beside the count-down to the next round; when the owner leaves then, the one who owns the room next.
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner, guest, late);
        // The round has to run to its natural end, hence the long limit of 360 seconds.
        _network.StepUntil(() => guest.Get(game => new Person(game).Sees("Hud_NextRound")), seconds: 360, "the round has ended");
        // No key is pressed first: at the result the way back is on view by itself, and for the
        // owner alone.
        Assert.True(owner.Get(game => new Person(game).Sees("Leave_BackToRoom")));
        Assert.False(guest.Get(game => new Person(game).Sees("Leave_BackToRoom")));
        owner.Run(game =>
        {
            new Person(game).Press(Key.Escape);
            new Person(game).Click("Leave_Leave");
        });
        // The guest joined before the latecomer and is the one who must inherit the room, and the
        // offer with it, within 5 seconds.
        _network.StepUntil(() => guest.Get(game => new Person(game).Sees("Leave_BackToRoom")), seconds: 5, "the next owner is offered it");
        guest.Run(game => new Person(game).Click("Leave_BackToRoom"));
        AwaitRoom([server, guest, late]);

        guest.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, guest, late);
        // Three matches were started. The server and the guest set up all of them, while the
        // latecomer arrived after the first and so has 2.
        Assert.Equal([3, 3, 2], new[] { server, guest, late }.Select(peer => peer.Get(game => game.MatchSetUps)));
    }

    [Fact]
    public void A_player_still_loading_the_match_when_the_owner_goes_back_follows_into_the_room()
    {
        var server = StartServer();
        var (owner, slow) = (Join(), Join());

        slow.IsFrozen = true;
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner);
        owner.Run(game => game.Send(FlowEvents.EndMatch));
        AllReach("Room", server, owner);
        slow.IsFrozen = false;
        // The slow player first finishes loading a match that the others have already left; only
        // then can it be seen whether he follows them.
        _network.StepUntil(() => slow.Get(game => game.MatchSetUps) == 1, seconds: 10, "the slow one has loaded the match");

        AwaitRoom([server, owner, slow]);
        Assert.False(slow.Get(game => game.Shows(UIModuleType.Loading)));
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner, slow);
    }

    /// <summary>A machine that stalls while it loads the match keeps its place for longer than a player who falls silent in play.</summary>
    [Fact]
    public void A_player_whose_machine_stalls_while_it_loads_the_match_plays_it()
    {
        var server = StartServer();
        var (owner, slow) = (Join(), Join());
        owner.Run(game => game.Send(FlowEvents.StartGame));
        // Waits for the loading screen so that the freeze falls inside the load, where the longer
        // patience applies, and not before it.
        _network.StepUntil(() => slow.Get(game => game.Shows(UIModuleType.Loading)), seconds: 10, "the slow one loads the match");

        slow.IsFrozen = true;
        // Two seconds beyond the silence allowed in play, so a server that used that limit here
        // would have dropped the player.
        _network.Advance(new PlaceLimits().SecondsOfSilence + 2);
        slow.IsFrozen = false;

        AllReach("InGame", server, owner, slow);
        // NumConnections includes the server's own, so two players make 3.
        Assert.Equal(3, server.Get(_ => NetworkMgr.NumConnections));
    }

    [Fact]
    public void A_player_who_hears_only_later_that_the_owner_went_back_and_started_again_follows_into_the_next_match()
    {
        var server = StartServer();
        var (owner, guest) = (Join(), Join());
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner, guest);

        // The guest stalls, and hears of the way back and of the next start at once, still in the first match.
        guest.IsFrozen = true;
        owner.Run(game => game.Send(FlowEvents.EndMatch));
        AllReach("Room", server, owner);
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner);
        _network.Advance(1);
        guest.IsFrozen = false;

        // The first set-up was the match in which the guest stalled, so the count reaches 2 when
        // he has loaded the one after it.
        _network.StepUntil(() => guest.Get(game => game.MatchSetUps) == 2, seconds: 10, "the guest has loaded the next match");
        _network.Advance(3);
        // The count is checked again after three seconds, because a guest drawn into loading the
        // same match once more would then stand at 3.
        Assert.Equal(("InGame", 2, false), guest.Get(game => (game.State, game.MatchSetUps, game.Shows(UIModuleType.Loading))));
        Assert.Equal(server.Get(Rows), guest.Get(Rows));
    }

    [Fact]
    public void A_quick_match_keeps_its_search_in_view_while_it_waits_in_its_own_room()
    {
        var player = Start();
        player.Run(game => game.Send(FlowEvents.QuickMatch));
        // The search makes a room of its own, so its code can be read only after the request to
        // create it has gone out, and the server below must be started with that code instead of
        // _code.
        _network.StepUntil(() => player.Get(game => game.Backend.Count("session/create") > 0));
        var code = player.Get(_ => StageMgr.RoomInfo!.Encode());

        // The stub has answered already, so the player is held until the room is there.
        player.IsFrozen = true;
        var server = StartServer(code);
        player.IsFrozen = false;
        _network.Advance(5);
        // Waiting in the room must look like searching: the estimated waiting time is set and no
        // loading screen covers it.
        Assert.True(player.Get(game => NetworkMgr.Instance.EvaluatedWaitingTime > 0 && !game.Shows(UIModuleType.Loading)));

        AllReach("InGame", server, player);
        Assert.Equal(1, player.Get(game => game.MatchSetUps));
    }

    [Fact]
    public void The_server_beats_every_fifteen_seconds_and_a_failed_close_does_not_stop_that()
    {
        var server = StartServer();
        // Makes the close that follows the player's leaving fail, while the registrations are
        // still answered as usual.
        server.Run(game => game.Backend.Answers["session/close"] = StubBackend.Error(ErrorType.Master_RoomNotExist));
        var player = Join();
        // The second registration comes from the player's arrival or, at the latest, from the
        // regular beat, which 15.5 seconds leave room for.
        _network.StepUntil(() => server.Get(game => game.Backend.Count("session/register")) == 2, seconds: 15.5f);
        player.Run(game => game.Send(FlowEvents.LastState));
        AllReach("CheckUpdate", player);
        // One second more than the interval, so that a regular beat must fall within it after the
        // failed close.
        _network.Advance(16);

        var calls = server.Get(game => game.Backend.Paths).Where(path => path.StartsWith("/session")).Select(path => path.Split('/'));
        // Besides every fifteen seconds, it beats as the room fills and as it empties.
        Assert.Equal(["register 1", "register 2", "close 9", "register 1", "register 1"], calls.Select(parts => $"{parts[2]} {parts[^1]}"));
        Assert.False(server.Get(_ => Application.IsQuitRequested));
        // The player never talks to the session endpoints; the server alone speaks for the room.
        Assert.Equal(0, player.Get(game => game.Backend.Count("session/")));
    }

    /// <summary>
    /// A game that sits in the room does not play it: the heartbeat tells of play only while a match runs and its player's place has
    /// settled into play, and tells at once, so that the backend never takes the slot of a room that is played.
    /// </summary>
    [Fact]
    public void The_heartbeat_tells_of_play_only_while_a_match_runs_and_its_players_have_settled_into_it()
    {
        var server = StartServer();
        var owner = Join();
        // Reads the playing value of every heartbeat so far, oldest first, so the last element is
        // what the backend was told most recently.
        string[] Playing() =>
        [
            .. server.Get(game => game.Backend.Calls).Where(call => call.Contains("/register/")).Select(call => call.Split("playing=")[^1]),
        ];

        _network.Advance(16);
        Assert.All(Playing(), playing => Assert.Equal("0", playing));
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner);
        // Two seconds are much shorter than the regular fifteen, so the new value has to come from
        // a beat sent because of the change.
        _network.Advance(2);
        Assert.Equal("1", Playing()[^1]);

        owner.Run(game => game.Send(FlowEvents.EndMatch));
        _network.Advance(2);
        Assert.Equal("0", Playing()[^1]);
        // The lower bound fails a server that skips the beats for changes, the upper one a server
        // that beats at every step.
        Assert.InRange(Playing().Length, 4, 6);
    }

    [Fact]
    public void The_heartbeat_counts_the_people_in_the_room_at_every_step_without_allocating()
    {
        var server = StartServer();
        (_, _) = (Join(), Join());

        var (people, allocated) = server.Get(_ =>
        {
            // The counter belongs to the current thread, so both readings are taken inside the
            // same Get, with nothing but the property between them.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var people = PlayerManager.Instance!.PeopleCount;
            return (people, GC.GetAllocatedBytesForCurrentThread() - before);
        });

        // PeopleCount is 2 for the two players; unlike NumConnections it leaves the server out.
        Assert.Equal((2, 0L), (people, allocated));
    }

    [Fact]
    public void A_game_that_gets_in_and_never_says_who_it_is_is_counted_by_no_heartbeat_and_dropped_once_silent()
    {
        var server = StartServer();
        var stranger = Start();
        var code = _code;
        stranger.Run(_ => CommandLine.Apply([$"-guid:{code}"]));
        // Join is not used, because it waits for the Room state, by which time the game could have
        // introduced itself. The count of 2 is the server and the stranger.
        _network.StepUntil(() => server.Get(_ => NetworkMgr.NumConnections) == 2);

        // It hangs before the room has told it of its own character, so it never says its name, nor anything else. It never came into
        // play, so it is held for as long as a game may take to load.
        stranger.IsFrozen = true;
        // One second short of the limit for loading, and the two seconds further down end one
        // second past it, so the drop is pinned to the limit from both sides.
        _network.Advance(new PlaceLimits().SecondsToLoad - 1);
        Assert.Equal(2, server.Get(_ => NetworkMgr.NumConnections));
        _network.Advance(2);

        Assert.Equal(1, server.Get(_ => NetworkMgr.NumConnections));
        var heartbeats = server.Get(game => game.Backend.Paths).Where(path => path.Contains("/register/"));
        // A single heartbeat is expected, with the 1 of a server alone, so neither the stranger's
        // arrival nor his removal may cause another.
        Assert.Equal(["1"], heartbeats.Select(path => path.Split('/')[^1]));
    }

    [Theory]
    [InlineData("refused", false)]
    [InlineData("busy", false)]
    [InlineData("refused", true)]
    [InlineData("busy", true)]
    public void A_server_plays_on_and_keeps_asking_while_its_backend_fails_it_and_ends_only_once_the_room_is_forgotten(
        string failure, bool comesBack)
    {
        var server = StartServer();
        // Set only after StartServer, so that the room has been registered before the backend
        // begins to fail.
        server.Run(game =>
        {
            if (failure == "busy")
                game.Backend.BusyFor["session/register"] = 5;
            else
                game.Backend.Answers["session/register"] = null;
        });
        // Taken as a base, so that registrations from before or at the moment of the failure do
        // not count as repeated attempts.
        var asked = server.Get(game => game.Backend.Count("/register/"));

        _network.Advance(RegisterRoom.SilenceLimitSeconds / 2);
        Assert.False(server.Get(_ => Application.IsQuitRequested));
        if (comesBack)
        {
            server.Run(game =>
            {
                game.Backend.BusyFor.Clear();
                game.Backend.Answers.Remove("session/register");
            });
            // Together with the first half this makes one and a half limits since the failure
            // began, so the server survives only if a successful registration starts the count
            // anew.
            _network.Advance(RegisterRoom.SilenceLimitSeconds);
            Assert.False(server.Get(_ => Application.IsQuitRequested));
        }
        else
        {
            // Brings the silence to two seconds under the full limit, and the last wait allows
            // three more, so the server must end between two seconds before the limit and one
            // after it.
            _network.Advance((RegisterRoom.SilenceLimitSeconds / 2) - 2);
            Assert.False(server.Get(_ => Application.IsQuitRequested));

            // Sooner than every interval, and not at every step.
            Assert.InRange(server.Get(game => game.Backend.Count("/register/")) - asked, 4, 20);
            _network.StepUntil(() => server.Get(_ => Application.IsQuitRequested), seconds: 3);
        }
    }

    [Fact]
    public void A_server_ends_as_soon_as_its_backend_says_that_the_room_is_over()
    {
        var server = StartServer();
        server.Run(game => game.Backend.Answers["session/register"] = StubBackend.Error(ErrorType.Master_RoomNotExist));

        // Sixteen seconds are enough for the next regular beat. One such answer ends the server,
        // without the long patience shown for a backend that merely fails.
        _network.StepUntil(() => server.Get(_ => Application.IsQuitRequested), seconds: 16);
    }

    [Fact]
    public void An_empty_server_lists_its_room_and_starts_by_itself()
    {
        // The suffix adds one more field to the room switch. With it the server reaches InGame
        // below without any player or StartGame.
        var server = StartServer(suffix: ";True");
        Assert.False(server.Get(_ => Session.IsVisible));

        AllReach("InGame", server);

        Assert.True(server.Get(_ => Session.IsVisible));
    }

    [Fact]
    public void A_server_makes_a_frame_for_each_snapshot_and_logs_what_play_costs_it_beside_its_ticks()
    {
        var server = StartServer();
        var owner = Join();
        owner.Run(game => game.Send(FlowEvents.StartGame));
        AllReach("InGame", server, owner);
        _network.Advance(25);

        // The server takes its frame rate from the snapshot rate, while a player's game keeps 60.
        Assert.Equal((NetworkSettings.SnapshotRate, 60), (server.Get(_ => Clock.TargetFrameRate), owner.Get(_ => Clock.TargetFrameRate)));
        var loads = RoomLoad.Find(string.Join('\n', MessagesOf(server))).ToList();
        Assert.InRange(loads.Count, 2, 3);
        // Each line must cover a whole interval and at most a tenth of a second more.
        Assert.All(loads, line => Assert.InRange(line.Seconds, RoomLoad.IntervalSeconds, RoomLoad.IntervalSeconds + 0.1));
        Assert.All(loads, line => Assert.True(line is { TickSeconds: > 0, ProcessorSeconds: > 0 }, $"{line}"));
        Assert.DoesNotContain(MessagesOf(owner), message => RoomLoad.Find(message).Any());
    }

    /// <summary>
    /// Valid only on a peer with a running session, and to be used inside Run or Get.
    /// </summary>
    private static SessionInfo Session => NetworkMgr.CurrentSession!;

    /// <summary>Opens the menu, reads which of the things it shows, and closes it again.</summary>
    private static (bool, bool) MenuOffers(FlowFixture game, string one, string other)
    {
        var person = new Person(game);
        person.Press(Key.Escape);
        // Waits for an entry that both owner and guest are shown; reading earlier could report
        // false merely because the menu has not opened yet.
        person.WaitFor("Leave_Title");
        var offers = (person.Sees(one), person.Sees(other));
        person.Press(Key.Escape);
        return offers;
    }

    /// <summary>Everyone is in the room and sees it, and the roster updates that follow draw nobody back into the match.</summary>
    private void AwaitRoom(Peer<FlowFixture>[] peers)
    {
        AllReach("Room", peers);
        // Holds for three seconds before the state is checked again, to catch a peer that reaches
        // the room and is then pulled back out.
        _network.Advance(3);
        Assert.All(peers, peer => Assert.Equal("Room", peer.Get(game => game.State)));
        // The first element must be the server: it is left out of the check of the screens, and
        // its session is the one asked for the room's status.
        Assert.All(peers[1..], peer => Assert.True(peer.Get(game => game.Shows(UIModuleType.Room) && new Person(game).Sees("Room_Title"))));
        Assert.Equal(SessionKeys.Waiting, peers[0].Get(_ => Session.GetRoomProperties()![SessionKeys.GameStatus]));
    }

    /// <summary>What a player sees of the scoreboard, which Tab opens: its round and the names in its rows.</summary>
    private static string Board(FlowFixture game)
    {
        var person = new Person(game);
        person.Press(Key.Tab);
        var names = Scene.Find<ScoreBoard>()!.GetComponentsInChildren<ScoreItem>().Select(row => row.GetComponentInChildren<Text>()!.Value);
        // Read while the board is open; the second Tab closes it, so that the next call starts
        // from a closed board.
        var round = person.Read("Round");
        person.Press(Key.Tab);
        return Describe(round, names);
    }

    /// <summary>The names on the board, whether or not it is open.</summary>
    private static string[] Rows(FlowFixture game) =>
        [.. Scene.Find<ScoreBoard>()!.Records.Select(record => record.PlayerName).Order()];

    /// <summary>
    /// Sorts the names so that peers with different row orders still compare equal: b and a in
    /// round 1 give "2 players, round 1: a, b".
    /// </summary>
    private static string Describe(string round, IEnumerable<string> names) =>
        $"{names.Count()} players, round {round}: {string.Join(", ", names.Order())}";

    private static string[] MessagesOf(Peer<FlowFixture> peer) =>
        peer.Get(game => game.LogEntries.Select(entry => entry.Message).ToArray());

    private Peer<FlowFixture> Start()
    {
        var peer = _network.Add<FlowFixture>();
        peer.Run(game => game.BootToTitle());
        return peer;
    }

    private Peer<FlowFixture> StartServer(string? code = null, string suffix = "")
    {
        var server = Start();
        // The line break after the name is there to be removed on the way, as the first test
        // checks. A given code replaces the shared one.
        var roomSwitch = CommandLine.ForRoom(new RoomInfo(code ?? _code), map: 1, playerCount: 6, HostName + "\n", isPublic: true, port: 0);
        server.Run(_ => CommandLine.Apply([roomSwitch + suffix]));
        AllReach("Room", server);
        _network.Advance(0.2f);
        return server;
    }

    private Peer<FlowFixture> Join(string until = "Room")
    {
        var player = Start();
        var code = _code;
        player.Run(_ => CommandLine.Apply([$"-guid:{code}"]));
        // Until names the state that the room leads a newcomer to: Room while it waits, InGame
        // when a match is running.
        AllReach(until, player);
        _network.Advance(1);
        return player;
    }

    /// <summary>
    /// All peers must be in the state at the same step, within 30 seconds; having passed through it
    /// earlier does not count.
    /// </summary>
    private void AllReach(string state, params Peer<FlowFixture>[] peers) =>
        _network.StepUntil(() => peers.All(peer => peer.Get(game => game.State) == state), seconds: 30, $"all are in {state}");
}
