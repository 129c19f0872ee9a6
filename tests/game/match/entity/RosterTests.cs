/*
 * Checks who fills which place as players come and go in a match of six on a dedicated server. The
 * constructor hosts a new server for each test; Join adds clients, and StartRound opens the match
 * and stops its bots. Sides and numbers are then read from the server or a client, after stepping
 * the network until the change has arrived.
 */
namespace Kessra.Tests.Match;

public sealed class RosterTests : IDisposable
{
    private const int Places = 6;

    private readonly PeerNetwork _net = new();
    private readonly Peer<MatchFixture> _server;

    public RosterTests()
    {
        _server = _net.Add<MatchFixture>();
        _server.Run(game => game.Host(Places, isDedicated: true));
        _net.StepUntil(() => _server.Get(_ => StageMgr.LocalPlayer != null));
    }

    /// <summary>
    /// Reads both numbers from the server in one go. Players include bots, so the difference is the
    /// number of people in the round.
    /// </summary>
    private (int Players, int Bots) Roster => _server.Get(game => (game.Match.PlayerStatuses.Count, game.Stage.AIMgr.Count));

    public void Dispose() => _net.Dispose();

    [Fact]
    public void A_leavers_place_goes_to_a_bot_on_his_side()
    {
        var (ann, ben) = (Join("Ann"), Join("Ben"));
        StartRound();
        Assert.Equal((Places, Places - 2), Roster);

        ben.Run(_ => NetworkMgr.Disconnect());
        // The total stays at six while the bots go from four to five, so the place was filled, not
        // dropped.
        _net.StepUntil(() => Roster == (Places, Places - 1));
        _net.Advance(1);

        Assert.Equal((4, 2), _server.Get(game => (game.Hunters.Length, game.Ghosts.Length)));
        // The client must see the same split as the server.
        Assert.Equal((4, 2), ann.Get(game => (game.Hunters.Length, game.Ghosts.Length)));
    }

    [Fact]
    public void A_late_joiner_waits_and_takes_the_place_of_the_next_bot_to_be_revived()
    {
        Join("Ann");
        // Ann must be a hunter, so that both ghosts are bots and the one killed below leaves a
        // place that Ben can take.
        _server.Run(game => Round.ChooseSide(game.Stage.ControlPlayerList.First(player => player.PlayerName == "Ann"), Team.Human));
        StartRound();
        var ben = Join("Ben");
        Assert.Equal(Team.Observer, ben.Get(game => game.Local.Team));

        _server.Run(game => game.Ghosts[0].Kill(game.Hunters[0], Assets.Require<SpellInfo>("Spell_Strike")));
        _net.StepUntil(() => ben.Get(game => game.Local.Team) == Team.Ghost, seconds: 20);
        _net.Advance(1);

        // Ben has replaced a bot: six players, four of them bots.
        Assert.Equal((Places, Places - 2), Roster);
    }

    [Fact]
    public void A_late_joiner_comes_into_the_round_where_nobody_stands_rather_than_where_he_waited()
    {
        StartRound();
        var ben = Join("Ben");
        // Puts a hunter on the spot where Ben waits, so that coming in there would put two players
        // in one place.
        _server.Run(game => game.Hunters[0].Teleport(Named(game, "Ben").Position, Quaternion.Identity));

        _server.Run(game => game.Ghosts[0].Kill(game.Hunters[0], Assets.Require<SpellInfo>("Spell_Strike")));
        _net.StepUntil(() => ben.Get(game => game.Local.Team) == Team.Ghost, seconds: 20);
        _net.Advance(0.5f);

        _server.Run(game =>
        {
            var joiner = Named(game, "Ben");
            var revivalPlaces = SpawnSystem.Instance.GetSpawnPoints(SpawnSystem.RevivalType)!;
            Assert.Contains(revivalPlaces, place => Vector3.Distance(place.Position, joiner.Position) < 0.5f);
            // The joiner is left out, being at no distance from himself; anyone else must be more
            // than 0.7 away.
            Assert.All(game.Match.PlayerStatuses, status => Assert.True(status.Player == joiner || status.Player.ExactDistanceTo(joiner) > 0.7f));
        });
    }

    [Fact]
    public void A_client_counts_each_round_afresh_with_the_side_it_was_dealt()
    {
        var ann = Join("Ann");
        // The match is opened just once, for the first side. The second round is set up by the
        // event alone, with the match already open.
        foreach (var side in new[] { Team.Human, Team.Ghost })
        {
            _server.Run(game => Round.ChooseSide(game.Stage.ControlPlayerList.First(player => player.PlayerName == "Ann"), side));
            if (side == Team.Human)
                StartRound();
            else
                _server.Run(_ => EventHandler.ExecuteEvent(GameEvents.KessraGameInit));
            _net.Advance(1);

            // Single also fails if the client kept an entry from the earlier round beside the new
            // one.
            Assert.Equal(side, ann.Get(game => game.Match.PlayerStatuses.Single(status => status.Player.IsLocalPlayer).InitTeam));
        }
    }

    private static Player Named(MatchFixture game, string name) => game.Stage.ControlPlayerList.First(player => player.PlayerName == name);

    private Peer<MatchFixture> Join(string name)
    {
        var client = _net.Add<MatchFixture>();
        client.Run(game => game.Join(name));
        // The server lists the player first; the extra half second gives the client time to catch
        // up.
        _net.StepUntil(() => _server.Get(game => game.Stage.ControlPlayerList.Exists(player => player.PlayerName == name)));
        _net.Advance(0.5f);
        return client;
    }

    private void StartRound()
    {
        _server.Run(game => game.OpenMatch());
        _net.StepUntil(() => _server.Get(game => game.Match.GameStatusType == GameStatus.InGame));
        // Stops the bots present now, so that they do not kill or move anyone during the test.
        _server.Run(game => game.Stage.AIMgr.AIPlayers.Values.ToList().ForEach(bot => bot.SetAI(false)));
    }
}
