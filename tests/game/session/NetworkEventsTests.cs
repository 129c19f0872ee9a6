/*
 * Checks which peers hear the events and calls sent through NetworkEvents, using four games on one
 * in-memory network. The constructor brings the peers in, deals their sides on the host, has
 * Listen write incoming events into each game's journal, and throws away what the setup left
 * there. A test then acts on one peer and compares Journals, which lets the network run and joins
 * the four journals with "|" in the order host, Ann, Bo, Cy.
 */
namespace Kessra.Tests.Session;

/// <summary>The host is a hunter; Ann (player id 1) and Bo are ghosts; Cy watches.</summary>
public sealed class NetworkEventsTests : IDisposable
{
    private readonly PeerNetwork _network = new();
    private readonly Peer<SessionFixture>[] _peers;

    public NetworkEventsTests()
    {
        _peers = [_network.Host(RoomType.Local), _network.Join("Ann"), _network.Join("Bo"), _network.Join("Cy")];
        _peers[0].Run(_ =>
        {
            // Indexed by player id, so the order must match the order of joining: 0 is the host, 3
            // is Cy.
            string[] sides = [StageFixture.Hunter, StageFixture.Ghost, StageFixture.Ghost, StageFixture.Observer];
            foreach (var (id, player) in PlayerManager.Instance.AllPlayers)
            {
                StageFixture.Deal((Player)player, sides[id]);
            }
        });
        Array.ForEach(_peers, peer => peer.Run(Listen));
        // Empties the journals, so that a test sees nothing but its own events.
        Journals();
    }

    /// <summary>
    /// Between the bars stand the host, Ann, Bo and Cy. Ann's mark reaches her and Bo, the host's
    /// reaches him alone, and the watcher's reaches nobody, not even himself.
    /// </summary>
    [Theory]
    [InlineData(1, "|mark 1|mark 1|")]
    [InlineData(0, "mark 0|||")]
    [InlineData(3, "|||")]
    public void A_mark_reaches_the_people_on_the_marker_s_side(int marker, string expected)
    {
        _peers[marker].Run(_ => EventMgr.Instance.Broadcast(NetworkEvents.MarkMapEvent));

        Assert.Equal(expected, Journals());
    }

    /// <summary>
    /// Ann tries calls that belong to the server or to Bo. Her vote 5 in Bo's name shows up in her
    /// own journal and nowhere else. Her own vote 6 reaches all four, but as False although she
    /// passed isServer: 1. The marks, the confirmation, the result and the player counts have no
    /// effect, even on her own peer.
    /// </summary>
    [Fact]
    public void A_client_speaks_neither_for_another_player_nor_for_the_server()
    {
        _peers[1].Run(_ =>
        {
            var (hub, bo) = (NetworkEvents.Instance!, PlayerRef.FromPlayerId(2));
            hub.ClientMarkMiniMap(bo, default);
            hub.ServerMarkMiniMap(bo, bo, default);
            hub.ConfirmVote(1, 1);
            hub.ShowVoteResult(1);
            hub.ChangePlayerCount(7, 7);
            hub.Vote(bo, 5, 0);
            hub.Vote(PlayerRef.FromPlayerId(1), 6, isServer: 1);
        });

        Assert.Equal("vote 6 False|vote 5 False, vote 6 False|vote 6 False|vote 6 False", Journals());
        Assert.Equal(0, _peers[1].Get(_ => PlayerManager.Instance.HumanCount.Value));
    }

    [Fact]
    public void The_server_s_announcements_reach_every_peer_in_order()
    {
        _peers[0].Run(_ =>
        {
            var hub = NetworkEvents.Instance!;
            hub.ChangePlayerCount(3, 2);
            hub.SyncPlayerRecord(5, "Ann", 1, 2, 3, 4, 5, 6, 7, 8, 9);
            hub.RemovePlayerRecord(5);
            hub.Vote(PlayerRef.Host, 4, isServer: 1);
            hub.ConfirmVote(4, 1);
            hub.ShowVoteResult(4);
        });

        // The nine numbers of the record arrive as one row, which Listen strings together as
        // 123456789. The player counts write no line, so they are read on the last peer instead.
        Assert.All(Journals().Split('|'), journal =>
            Assert.Equal("row 5 Ann 123456789, no row 5, vote 4 True, confirmed, result", journal));
        Assert.Equal((3, 2), _peers[3].Get(_ => (PlayerManager.Instance.HumanCount.Value, PlayerManager.Instance.GhostCount.Value)));
    }

    public void Dispose() => _network.Dispose();

    private static void Listen(SessionFixture game)
    {
        var note = game.Journal.Add;
        EventHandler.RegisterEvent<ulong, Vector3>(GameEvents.MarkMap, (id, _) => note($"mark {id}"));
        EventHandler.RegisterEvent<uint, int, bool>(GameEvents.KessraVote, (_, vote, isServer) => note($"vote {vote} {isServer}"));
        EventHandler.RegisterEvent<int, bool>(GameEvents.KessraVoteConfirmed, (_, _) => note("confirmed"));
        EventHandler.RegisterEvent<int>(GameEvents.KessraVoteResult, _ => note("result"));
        // KessraSyncRecord is heard with two signatures: three arguments bring a row, a lone id
        // takes it away.
        EventHandler.RegisterEvent<int, string, int[]>(GameEvents.KessraSyncRecord,
            (id, name, row) => note($"row {id} {name} {string.Concat(row)}"));
        EventHandler.RegisterEvent<int>(GameEvents.KessraSyncRecord, id => note($"no row {id}"));
    }

    /// <summary>
    /// Advancing comes first because calls need time to cross the network. Reading empties the
    /// journals, so a second call returns what came after the first.
    /// </summary>
    private string Journals()
    {
        _network.Advance(0.3f);
        return string.Join('|', _peers.Select(peer => peer.Journal()));
    }
}
