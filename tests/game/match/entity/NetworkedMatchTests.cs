/*
 * Checks that a match stays the same on server and clients over a poor link when players leave,
 * wait or change sides. The constructor hosts the server and joins Ann, a test may join others,
 * and Begin then opens the round. Code for a peer goes through its Run or Get, so that the static
 * managers it reads are that peer's own. After a change the network must be stepped before another
 * peer can be expected to know of it.
 */
namespace Kessra.Tests.Match;

/// <summary>A dedicated server with three places, where Ann hunts and bots stand still.</summary>
public sealed class NetworkedMatchTests : IDisposable
{
    private readonly PeerNetwork _network = new(LinkQuality.Poor);
    private readonly Peer<Round> _server;
    private readonly Peer<Round> _ann;

    public NetworkedMatchTests()
    {
        _server = _network.Add<Round>();
        _server.Run(game => game.Host(places: 3, isDedicated: true));
        // The host itself has to be registered before anyone joins.
        _network.StepUntil(() => _server.Get(_ => PlayerManager.Instance.PlayerCount == 1));
        _ann = Join("Ann");
    }

    public void Dispose() => _network.Dispose();

    [Theory]
    [InlineData(Team.Human, false)]
    [InlineData(Team.Ghost, true)]
    public void A_leaver_s_stand_in_starts_at_a_revival_place_and_plays_at_once(Team side, bool isBanished)
    {
        var ben = Join("Ben");
        // Either way there are two hunters and one ghost: Ann is a hunter, and the only bot takes
        // the side that is left.
        _server.Run(_ => Round.ChooseSide(Named("Ben"), side));
        Begin();
        if (isBanished)
            Banish("Ben");

        ben.Run(_ => NetworkMgr.Disconnect());
        _network.StepUntil(() => _server.Get(game => game.Stage.AIMgr.Count == 2));
        // Kept so that the distance covered can be measured later.
        var start = _server.Get(game => Newest(game).Position);
        Assert.True(_server.Get(_ => SpawnSystem.Instance.GetSpawnPoints(SpawnSystem.RevivalType)!.Any(
            place => Vector3.Distance(place.Position, start) < 0.5f)));
        _network.Advance(2);

        Assert.True(_server.Get(game => Vector3.Distance(Newest(game).Position, start) > 2));
        Assert.All([_server, _ann], peer => Assert.Equal(
            (side, 3, 2, 1),
            peer.Get(game => (Newest(game).Team, game.Match.PlayerStatuses.Count, game.Match.HumanCount, game.Match.GhostCount))));
    }

    [Fact]
    public void Someone_who_waits_takes_a_leaver_s_place_before_a_bot_does_but_nobody_takes_his()
    {
        Begin();
        // Both come after the start, so they wait as observers while Ann and two bots hold the
        // three places.
        var (ben, cat) = (Join("Ben"), Join("Cat"));

        ben.Run(_ => NetworkMgr.Disconnect());
        // Ben held no place, so his leaving must not bring Cat in.
        _network.Advance(1);
        Assert.Equal(Team.Observer, cat.Get(game => game.Local.Team));
        _ann.Run(_ => NetworkMgr.Disconnect());
        _network.Advance(1);

        Assert.Equal(Team.Human, cat.Get(game => game.Local.Team));
        // Cat has taken over from Ann, so there are still two bots and three players.
        Assert.Equal((2, 3), _server.Get(game => (game.Stage.AIMgr.Count, game.Match.PlayerStatuses.Count)));
    }

    [Fact]
    public void A_client_s_record_of_the_second_round_has_that_round_s_side_and_time()
    {
        _server.Run(game => game.Stage.GameMode = GameRule.Mode.Classic);
        Begin();
        _network.Advance(10);
        // The choice is made during the first round and must affect only the second, so the first
        // record still shows a hunter's win.
        _server.Run(_ => Round.ChooseSide(Named("Ann"), Team.Ghost));

        // Ten seconds of play and the two that Banish waits stay under 14.
        Assert.Equal((1, 1, 0, true), EndRound(playedUnder: 14));
        _network.StepUntil(() => _ann.Get(game => game.Match.GameStatusType == GameStatus.InGame), 30);
        // Ann is now the banished ghost, so she loses. A time under 3 shows that the first round's
        // seconds were not carried over.
        Assert.Equal((2, 0, 1, true), EndRound(playedUnder: 3));
    }

    [Fact]
    public void A_client_sees_the_points_the_freeze_and_every_wave_of_items()
    {
        Begin();
        _server.Run(game => game.Ghosts[0].Teleport(Named("Ann").Position + Vector3.UnitX, Quaternion.Identity));
        _server.Run(game => game.Ghosts[0].CastClassSpell(Assets.Require<SpellInfo>("Spell_Chill")));
        _network.Advance(1.5f);
        // Taken from the server first, as the value the client must have reached by now.
        var points = _server.Get(game => game.HunterPoints);
        Assert.Equal((true, points), _ann.Get(game => (game.Match.IsFrozen(game.Local), game.HunterPoints)));

        _network.Advance(30);

        var places = _server.Get(_ => ShownItems());
        Assert.NotEmpty(places);
        Assert.Equal(places, _ann.Get(_ => ShownItems()));
    }

    /// <summary>
    /// Searches the list of whichever peer it runs in, and throws unless exactly one player has the
    /// name.
    /// </summary>
    private static Player Named(string name) => StageMgr.One!.ControlPlayerList.Single(player => player.PlayerName == name);

    /// <summary>
    /// Relies on a newcomer's status being added at the end of the list.
    /// </summary>
    private static Player Newest(Round game) => game.Match.PlayerStatuses[^1].Player;

    /// <summary>
    /// Rounds the positions and sorts them, so that small differences and another order do not
    /// matter. Items without a model are left out.
    /// </summary>
    private static string[] ShownItems() =>
        [.. Scene.FindAll<PickUpItem>().Where(item => item.Model != null).Select(item => $"{item.Position:0.0}").Order()];

    /// <summary>
    /// Waits until the client knows its own player under that name, so a caller can use Local at
    /// once.
    /// </summary>
    private Peer<Round> Join(string name)
    {
        var client = _network.Add<Round>();
        client.Run(game => game.Join(name));
        _network.StepUntil(() => client.Get(_ => StageMgr.LocalPlayer?.PlayerName == name));
        return client;
    }

    /// <summary>
    /// Stills the bots during the countdown, before they can act, and returns once Ann too sees the
    /// game running.
    /// </summary>
    private void Begin()
    {
        _server.Run(game =>
        {
            Round.ChooseSide(Named("Ann"), Team.Human);
            game.OpenMatch();
        });
        _network.StepUntil(() => _server.Get(game => game.Match.GameStatusType == GameStatus.CountDownStart));
        _server.Run(game => game.StillBots());
        _network.StepUntil(() => _ann.Get(game => game.Match.GameStatusType == GameStatus.InGame));
    }

    private void Banish(string name)
    {
        _server.Run(game => Named(name).Kill(game.Hunters[0], Assets.Require<SpellInfo>("Spell_Strike")));
        _network.Advance(2);
    }

    /// <summary>Banishes the ghost, and gives Ann's record of the round.</summary>
    private (int Round, int Wins, int Losses, bool IsShort) EndRound(int playedUnder)
    {
        Banish(_server.Get(game => game.Ghosts[0].PlayerName));
        _network.StepUntil(() => _ann.Get(_ => BattleRecordSystem.Instance.Current!.Saved));
        return _ann.Get(_ =>
        {
            var record = BattleRecordSystem.Instance.Current!;
            return (
                (int)record.Dimensions[BattleStatistics.Round],
                record.Records.GetValueOrDefault(BattleStatistics.Win),
                record.Records.GetValueOrDefault(BattleStatistics.Lose),
                record.Records[BattleStatistics.GameTime] < playedUnder);
        });
    }
}
