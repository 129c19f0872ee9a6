/*
 * Follows a quick match from the search to its single report of success or failure. Seek starts a
 * search on a new peer; if no room fits, the game asks the session service for one, and
 * OpenRoomFor plays the service's part by hosting a dedicated room and answering. The tests then
 * move the network's clock and read the seeker's journal, which each reading empties.
 */
namespace Kessra.Tests.Session;

public sealed class QuickMatchTests : IDisposable
{
    private readonly PeerNetwork _network = new();

    [Fact]
    public void A_room_that_fits_is_joined_as_it_is()
    {
        _network.Host(RoomType.Local);

        var seeker = Seek();

        Assert.Equal("in room, success", seeker.Journal());
        Assert.Equal((0, false), seeker.Get(game => (game.Property(SessionKeys.GameStatus), NetworkMgr.Instance.Matching)));
        // No request means that the room was found in the lobby and the session service was left
        // alone.
        Assert.Empty(seeker.Get(game => game.Requests));
    }

    [Fact]
    public void With_no_room_one_is_made_and_plays_after_a_wait_that_each_arrival_lengthens()
    {
        var seeker = Seek();
        // The path carries the room's id and version 9, the name "Ann@1" in escaped form, map 2
        // and 4 places, as SessionFixture.Properties gives them.
        Assert.Equal(["/session/create/00112233-4455-6677-8899-aabbccddeeff/9/Ann%401/2/4/True"], seeker.Get(game => game.Requests));
        var server = OpenRoomFor(seeker);

        _network.Advance(8.2f);
        Assert.Equal(8000, seeker.Get(_ => NetworkMgr.Instance.EvaluatedWaitingTime));
        _network.Join("Bo");
        _network.Advance(0.7f);
        Assert.Equal(12_000, seeker.Get(_ => NetworkMgr.Instance.EvaluatedWaitingTime));
        // With the 0.2 seconds inside Join and the 0.7 above, at least 11.9 have passed since Bo
        // came in, just short of the 12 now expected. Two more go past it.
        _network.Advance(11);
        Assert.Equal("", seeker.Journal());
        _network.Advance(2);

        Assert.Equal("success", seeker.Journal());
        Assert.Equal(1, server.Get(game => game.Property(SessionKeys.GameStatus)));
    }

    [Fact]
    public void A_room_that_fills_up_plays_at_once()
    {
        var seeker = Seek();
        OpenRoomFor(seeker);

        // With the seeker these make three clients, enough to fill a dedicated room of 4 places
        // with 1 watcher.
        _network.Join("Bo");
        _network.Join("Cy");
        _network.Advance(1.5f);

        Assert.Equal("success", seeker.Journal());
    }

    /// <summary>
    /// In the first case the service refuses and its ErrorID becomes the reason. In the second it
    /// agrees, but nobody hosts the room, so joining fails.
    /// </summary>
    [Theory]
    [InlineData("""{ "ErrorID": "Master_CreateRoomFailed" }""", "Master_CreateRoomFailed")]
    [InlineData("1", "CreateSessionFailed")]
    public void A_room_that_is_refused_or_cannot_be_joined_is_one_failure(string answer, string reason)
    {
        var seeker = Seek();

        seeker.Run(game => game.Answer(answer));
        _network.StepInRealTimeUntil(() => !seeker.Get(_ => NetworkMgr.Instance.Matching));
        // Leaves time for a second report, which would show in the journal.
        _network.Advance(2);

        Assert.Equal(reason, seeker.Journal());
    }

    [Fact]
    public void Losing_the_server_while_waiting_is_one_failure()
    {
        var seeker = Seek();

        OpenRoomFor(seeker).Dispose();
        _network.Advance(20);

        Assert.Equal("Network_Disconnected", seeker.Journal());
        Assert.Equal(0, seeker.Get(_ => NetworkMgr.Instance.EvaluatedWaitingTime));
    }

    [Fact]
    public void A_stopped_search_reports_nothing_not_even_into_the_next_one()
    {
        var seeker = Seek();
        _network.Host(RoomType.Local);

        seeker.Run(game =>
        {
            NetworkMgr.Disconnect();
            game.QuickMatch();
            // This answers the request of the search that was called off, while the new search is
            // already running. Both write to the same journal, so a late report of the first would
            // show up there.
            game.Answer("1");
        });
        _network.Advance(20);

        Assert.Equal("in room, success", seeker.Journal());
    }

    public void Dispose() => _network.Dispose();

    private Peer<SessionFixture> Seek()
    {
        var seeker = _network.Add<SessionFixture>();
        seeker.Run(game => game.QuickMatch());
        _network.Advance(0.5f);
        return seeker;
    }

    private Peer<SessionFixture> OpenRoomFor(Peer<SessionFixture> seeker)
    {
        var server = _network.Host(RoomType.Dedicated);
        seeker.Run(game => game.Answer("1"));
        // Polling with Journal also uses up the "in room" line, so the tests see what comes after
        // it. The condition needs that line to be alone in the journal.
        _network.StepInRealTimeUntil(() => seeker.Journal() == "in room");
        return server;
    }
}
