/*
 * Checks how sessions start, fail, are listed, change owner and end. Single-player starts and
 * failures need one SessionFixture, while rooms with several people are played out on a
 * PeerNetwork. Callbacks and events collect in each game's journal, and reading it empties it, so
 * the order of the readings matters. Other checks look at the session's properties, the objects
 * left in the scene and the requests made to the session service.
 */
namespace Kessra.Tests.Session;

public sealed class SessionRunnerTests
{
    /// <summary>
    /// Two rounds in one game show that the first leaves nothing that would disturb the second.
    /// </summary>
    [Fact]
    public void Single_player_games_follow_one_another_and_leave_nothing_behind()
    {
        using var game = new SessionFixture();
        EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, created => game.Journal.Add($"world {created}"));

        for (var round = 0; round < 2; round++)
        {
            NetworkMgr.StartSinglePlayer(SessionFixture.Properties(), game.Succeeded, game.Failed);
            game.StepUntil(() => PlayerManager.Instance.PlayerCount == 1);
            Assert.True(NetworkMgr.IsServer && NetworkMgr.IsSinglePlayer && NetworkEvents.Instance!.IsValid);
            // Stops time on purpose: Disconnect has to bring the clock back to 1, or the next game
            // would begin frozen.
            StageMgr.TimeScale = 0;

            NetworkMgr.Disconnect();

            Assert.Equal("success, launched, world False", game.TakeJournal());
            Assert.Equal((false, null, 1), (NetworkMgr.IsServer, NetworkMgr.CurrentSession, Clock.TimeScale));
            Assert.Empty(PlayerManager.Instance.AllPlayers);
        }

        // The objects are counted after one more step, which gives their removal time to finish.
        game.Step();
        Assert.Empty(Scene.FindAll<NetworkObject>());
        Assert.Empty(Scene.FindAll<NetworkRunner>());
    }

    [Theory]
    [InlineData("missing scene", "Error")]
    [InlineData("missing properties", "Error")]
    [InlineData("no lobby to host in", "ServiceTimeout")]
    [InlineData("no lobby to join by", "ServiceTimeout")]
    [InlineData("offline", "Network_Disconnected")]
    [InlineData("called off", "")]
    public void A_start_that_fails_says_why_once(string trouble, string expected)
    {
        using var game = new SessionFixture();
        // Each transport gets a switch of its own, so it is connected to nobody and finds no
        // lobby.
        NetworkSettings.CreateTransport = () => new MemoryTransport(new MemorySwitch().Wires);
        // Holds for all cases, but only the Remote room fails because of it. The Local ones get as
        // far as looking for a lobby and time out there.
        Reachability.IsOnline = false;

        Action start = trouble switch
        {
            "missing scene" => () => NetworkMgr.StartSinglePlayer(SessionFixture.Properties(scene: 99), game.Succeeded, game.Failed),
            "missing properties" => () => NetworkMgr.StartSinglePlayer([], game.Succeeded, game.Failed),
            "no lobby to join by" => () => game.Join("Bo"),
            "offline" => () => game.Host(RoomType.Remote),
            _ => () => game.Host(RoomType.Local),
        };
        start();
        if (trouble == "called off")
        {
            NetworkMgr.Disconnect();
        }

        game.Advance(1);

        Assert.Equal(expected, game.TakeJournal());
        // The two "Error" cases also log an exception. The other failures are expected ones and
        // leave the log without any.
        Assert.Equal(expected == "Error" ? 1 : 0, game.TakeLog(LogLevel.Exception).Count);
        Assert.False(NetworkMgr.Instance.IsRunning);
    }

    [Fact]
    public void A_hosted_room_is_listed_with_its_properties_and_launches_once_however_many_join()
    {
        using var network = new PeerNetwork();
        var host = network.Host(RoomType.Local);
        var browser = network.Add<SessionFixture>();
        network.Join("Bo");
        host.Run(_ => NetworkMgr.UpdateRoom(SessionKeys.GameStatus, SessionKeys.Playing));
        browser.Run(_ => NetworkMgr.JoinLobby());

        // The list counts a player once its game is in play: its input has come at a game's pace for a moment.
        network.Advance(1);

        browser.Run(_ =>
        {
            // The room is looked up by its code. The GameStatus of 1 in the properties below is
            // the host's update, so the list shows changes and not just the opening state.
            var listed = NetworkMgr.Sessions[SessionFixture.Room.Encode()];
            Assert.Matches(
                @"^Host@Ann@1:-1,MaxPlayers:4,GameStatus:1,Version:9,Map:2,IsPublic:1,WatcherCount:0,Key@\d{6}:1,TickRate:60,InputType:1,$",
                listed.GetRoomProperties()!.ToString());
            // The two connections are the host and Bo. The browser has joined the lobby, not the
            // room, and is not counted.
            Assert.Equal(("Ann@1", 2, 4, true), (listed.HostName, listed.ConnectionsCurrent, listed.ConnectionsMax, listed.IsOpen));
            Assert.True(listed.IsAccepted(listed.Key) && !listed.IsAccepted(""));
        });
        Assert.Equal("success, launched", host.Journal());
        // In a room that a player hosts, nobody is marked as owner; that mark appears in the
        // dedicated room further down.
        Assert.Empty(host.Get(game => game.Owners));
        Assert.Equal(1, host.Get(_ => Scene.FindAll<NetworkEvents>().Length));
    }

    [Fact]
    public void However_early_a_joiner_leaves_no_player_stays_behind()
    {
        using var network = new PeerNetwork();
        var host = network.Host(RoomType.Local);
        var client = network.Add<SessionFixture>();

        // The joiner leaves after 0 to 11 frames, so the attempts break off at different stages of
        // joining. Five frames later the host must be alone again, both in the scene and in
        // PlayerManager's count.
        for (var frames = 0; frames < 12; frames++)
        {
            client.Run(game => game.Join("Bo"));
            network.Step(frames);
            client.Run(_ => NetworkMgr.Disconnect());
            network.Step(5);

            Assert.Equal((1, 1), host.Get(_ => (Scene.FindAll<Player>().Length, PlayerManager.Instance.PlayerCount)));
        }
    }

    [Fact]
    public void A_dedicated_room_shows_with_its_first_owner_passes_on_and_closes_behind_the_last()
    {
        using var network = new PeerNetwork();
        var server = network.Host(RoomType.Dedicated);
        // With nobody connected the room is hidden. The server itself does not count as a
        // connection.
        Assert.Equal((false, 0), server.Get(_ => (NetworkMgr.CurrentSession!.IsVisible, NetworkMgr.CurrentSession.ConnectionsCurrent)));

        var (ann, bo, cy) = (network.Join("Ann"), network.Join("Bo"), network.Join("Cy"));
        Assert.True(cy.Get(_ => NetworkMgr.CurrentSession!.IsVisible));
        bo.Dispose();
        network.Advance(0.2f);
        // Bo was not the owner, so his leaving changes nothing. When Ann goes, the room passes to
        // Cy, the one who is left.
        Assert.Equal(["Ann"], cy.Get(game => game.Owners));

        ann.Dispose();
        network.Advance(0.2f);
        Assert.Equal(["Cy"], cy.Get(game => game.Owners));
        // Nothing has been asked of the service so far: the request to close comes after the last
        // client has gone.
        Assert.Empty(server.Get(game => game.Requests));

        cy.Dispose();
        network.Advance(0.2f);
        Assert.Equal(["/session/close/00112233-4455-6677-8899-aabbccddeeff/9"], server.Get(game => game.Requests));
    }

    [Fact]
    public void Of_the_clients_only_the_owner_runs_the_room_and_of_its_properties_only_the_status()
    {
        using var network = new PeerNetwork();
        var server = network.Host(RoomType.Dedicated);
        var (owner, guest) = (network.Join("Ann"), network.Join("Bo"));
        // Throws away the lines from hosting, so that the first attempt can be compared with an
        // empty journal.
        server.Journal();

        (string, object?, object?) TryEverything(Peer<SessionFixture> client)
        {
            client.Run(_ =>
            {
                NetworkEvents.Instance!.StartGame_Dedicated();
                NetworkEvents.Instance.SwitchPublic_Dedicated(1);
                NetworkMgr.UpdateRoom(SessionKeys.GameStatus, SessionKeys.Playing);
                NetworkMgr.UpdateRoom(SessionKeys.Map, 0);
            });
            network.Advance(0.2f);
            // Read on the guest even when the owner acts, which shows that a change has travelled
            // through the server to another client.
            var (status, map) = guest.Get(game => (game.Property(SessionKeys.GameStatus), game.Property(SessionKeys.Map)));
            return (server.Journal(), status, map);
        }

        // The guest goes first, while status 0 and map 2 are untouched. The owner then gets both
        // calls through and moves the status to 1, but the map stays 2 for him as well.
        Assert.Equal(("", 0, 2), TryEverything(guest));
        Assert.Equal(("StartGame, SwitchPublic1", 1, 2), TryEverything(owner));
    }
}
