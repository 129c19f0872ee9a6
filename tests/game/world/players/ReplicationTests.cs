/*
 * Checks that what happens on one peer of a running match shows up as it should on the others.
 * Tests act on one peer, through keys held for a player or code run on the host or a client, and
 * then let network time pass with Settle or Advance. Ask then puts the same question to the peers
 * and gives one answer per peer, with the server first and then players 1 and 2. An action must be
 * given time to cross the link before the answers are compared, except where a test is about what
 * a client shows ahead of the server.
 */
using System.Text;
using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

/// <summary>A watching server, with a hunter (player 1) and a ghost (player 2) as its clients, over a poor link.</summary>
public sealed class ReplicationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two tests share a party or
    /// its players.
    /// </summary>
    private readonly StageParty _party = new(LinkQuality.Poor, Hunter, Ghost);

    public void Dispose() => _party.Dispose();

    [Fact]
    public void A_player_moves_at_once_on_their_own_screen_and_soon_on_every_other()
    {
        // After 0.05 seconds the move has not come back over the poor link, so only the second
        // answer, from player 1's own peer, may be true.
        _party.Hold(1, Key.A, seconds: 0.05f);
        Assert.Equal([false, true, false], _party.Ask(game => game[1].Position.X < StageParty.Spacing - 0.05f));

        _party.Hold(1, Key.A, seconds: 1);
        Assert.All(_party.Ask(game => game[1].Model!.Animator!.GetCurrentState().Name), state => Assert.Equal("Run", state));
        _party.Settle();

        // The server's position is the reference. The wide range allows for how far the walk gets
        // in its time, while the peers must match the server to within 0.01.
        var onServer = _party.Host.Get(game => game[1].Position.X);
        Assert.InRange(onServer, -1.4f, -0.9f);
        Assert.All(_party.Ask(game => game[1].Position.X), x => Assert.Equal(onServer, x, 0.01f));
        Assert.All(_party.Ask(game => game[1].FacingLeft), Assert.True);
    }

    [Fact]
    public void Everyone_sees_a_player_change_class_die_and_revive()
    {
        AssertAllSee(0, "Observer Faction_Observer no model alive");

        _party.Deal(2, Hunter);
        AssertAllSee(2, "Human Faction_Human Idle alive");

        // Damage and healing are run on the host alone, so what the clients show of them has come
        // over the network. The heal of 20 both revives the player and is all the health it gets,
        // hence 20 on each peer rather than a full bar.
        _party.Host.Run(game => game[2].ApplyDamage(game[1], 100));
        AssertAllSee(2, "Human Faction_Human Death dead");

        _party.Host.Run(game => game[2].DealHeal(game[1], 20));
        AssertAllSee(2, "Human Faction_Human Idle alive");
        Assert.Equal([20, 20, 20], _party.Ask(game => game[2].Health));
    }

    [Fact]
    public void A_ghost_is_shown_only_to_those_who_detect_it()
    {
        // The server's observer and the ghost itself see it at half opacity, while for the hunter
        // its model is switched off, which ShownAlpha reports as 0.
        Assert.Equal([0.5f, 0, 0.5f], _party.Ask(game => ShownAlpha(game[2])));

        _party.Hold(1, Key.Space);
        _party.Network.Advance(1.5f);
        Assert.Equal([1, 1, 1], _party.Ask(game => ShownAlpha(game[2])));

        // Seven seconds after the cast began the detection is over, and the answers are those of
        // the start. Power of 75 means that one cast, which costs 25, was paid for on each peer.
        _party.Network.Advance(5.5f);
        Assert.Equal([0.5f, 0, 0.5f], _party.Ask(game => ShownAlpha(game[2])));
        Assert.Equal([75, 75, 75], _party.Ask(game => game[1].Power));
    }

    [Fact]
    public void A_late_joiner_sees_everyone_as_they_are_and_is_seen_as_its_profile_says()
    {
        _party.Place(2, StageParty.Spacing + 1);
        _party.Settle();
        // The freeze on player 1, the lamp and Boo's looks all come about before the fourth peer
        // joins. It was not there to see them happen, so it has to get them from the state it is
        // sent.
        _party.Hold(2, Key.J);
        _party.Host.Run(_ => Assets.Require<UnitInfo>("Unit_Lamp").Spawn(new Vector3(0, 9, 0), Quaternion.Identity));
        _party.Peers[2].Run(game => game.Local.ConfigurePlayer("Boo"u8.ToArray(), 0, 2, 0, 7));
        _party.Network.Advance(4);

        // The profile is filled in on the joining peer itself, and the server and the others learn
        // it only from what that peer sends.
        var late = _party.Join(_ =>
        {
            CustomSaveData.Load<LocalSaveData>();
            var profile = SaveData.Get<CustomSaveData>()!.Profile;
            (profile.PlayerName, profile.HumanSkinID, profile.SkinColorID) = ("A name that is far too long", 1, 5);
        });
        _party.Deal(3, "Human");
        _party.Settle();

        // Distinct leaves one entry only if the peers agree. The long name is cut to its first 16
        // characters, "A name that is f".
        Assert.Equal(["Boo Ghost Faction_Ghost skin 2 colour 7"], _party.Ask(game => Looks(game[2])).Distinct());
        Assert.Equal(["A name that is f Human Faction_Human skin 1 colour 5"], _party.Ask(game => Looks(game[3])).Distinct());
        Assert.Equal([4, 4, 4, 4], _party.Ask(_ => PlayerManager.Instance.PlayerCount));
        late.Run(game =>
        {
            // These checks run inside the late peer, so statics such as the game's singletons are
            // its own there. Finding one single effect on the frozen player shows that it was
            // neither lost nor made twice.
            Assert.True(game[2].IsHideModel);
            Assert.Equal(Observer, game[0].ClassInfo!.Name);
            Assert.Equal("Frozen", game[1].Model!.Animator!.GetCurrentState().Name);
            Assert.True(game[1].HasMechanics(SpellMechanicsFlags.Freeze));
            Assert.Single(game[1].GetComponentsInChildren<EffectEntity>());
            Assert.Equal(LayerMgr.BlockUnit, game[1].SceneObject.Layer);

            var lamp = Assert.Single(game.Stage.UnitList);
            Assert.Equal(("Unit_Lamp", "ModelInfo_Lamp", 1), (lamp.UnitInfo!.Name, lamp.Model!.ModelInfo!.Name, ShownAlpha(lamp)));
        });
    }

    /// <summary>A modified game may send any bytes as its name; the server lets nobody see one that hides some of itself, or shows nothing.</summary>
    [Fact]
    public void A_name_that_would_not_show_as_sent_is_replaced_for_everyone_by_a_made_up_one()
    {
        (string Sent, string? Shown)[] cases =
        [
            ("Zoë 👩🏽\u200D🚀", "Zoë 👩🏽\u200D🚀"),
            ("Fifteen letters🚀", "Fifteen letters"),
            ("Adm\u202Enib\u0007\u200B", null),
            ("Ann\u200B", null),
            ("\u3164", null),
            (" \u0301", null),
            ("\uFEFF", null),
            ("", null),
        ];
        // A null means that the name must be replaced. The length limit counts UTF-16 units:
        // fifteen letters and a rocket make 15 + 2 = 17, over 16, so the rocket is dropped whole
        // and not split. The first name has 11 units and stays, although it takes 20 bytes and
        // holds a joiner, which is allowed within an emoji.
        foreach (var (sent, expected) in cases)
        {
            _party.Peers[1].Run(game => game.Local.ConfigurePlayer(Encoding.UTF8.GetBytes(sent), 0, 0, 0, 0));
            _party.Network.Advance(2);

            // Single after Distinct demands the same name on the three peers, so a made-up name
            // can't be picked by each peer for itself.
            var shown = Assert.Single(_party.Ask(game => game[1].PlayerName).Distinct());
            if (expected is null)
            {
                // The made-up name isn't known beforehand, only its form. Merely stripping the
                // hidden character from "Ann" would leave three letters and fail here.
                Assert.Matches("^[A-Za-z]{6,}$", shown);
            }
            else
            {
                Assert.Equal(expected, shown);
            }
        }
    }

    [Fact]
    public void A_client_does_not_expect_to_bump_into_an_observer()
    {
        // The observer stands one unit above player 1, right in the way. The position is read on
        // the client without settling, so it is the client's own forecast that must pass through;
        // a bump would leave it short of 0.9.
        _party.Place(0, StageParty.Spacing, y: 1);
        _party.Settle();

        _party.Hold(1, Key.W, seconds: 0.25f);

        Assert.InRange(_party.Peers[1].Get(game => game.Local.Position.Y), 0.9f, 1.1f);
    }

    [Fact]
    public void The_speed_and_mode_of_the_match_are_the_servers_to_set()
    {
        // The client's 3 must give way to the server's 0.5, on that client too.
        _party.Peers[1].Run(_ => StageMgr.TimeScale = 3);
        _party.Host.Run(game => (StageMgr.TimeScale, game.Stage.GameMode) = (0.5f, GameRule.Mode.Enchantment));
        _party.Settle();

        Assert.All(_party.Ask(_ => Clock.TimeScale), scale => Assert.Equal(0.5f, scale, 0.001f));
        Assert.All(_party.Ask(_ => StageMgr.CurrentGameMode), mode => Assert.Equal(GameRule.Mode.Enchantment, mode));

        // Ending the session on the host must end it for the clients as well, and put the clock of
        // each peer back to normal speed.
        _party.Host.Run(game => game.Runner.Shutdown());
        _party.Settle();
        Assert.Equal([1, 1, 1], _party.Ask(_ => Clock.TimeScale));
        Assert.All(_party.Ask(_ => StageMgr.One is null && StageMgr.LocalPlayer is null), Assert.True);
    }

    [Fact]
    public void Those_who_stay_hear_once_of_a_player_who_leaves()
    {
        var heard = new List<string>();
        // Handlers are registered inside Run, since each peer has its own events, but they write
        // to one shared list. One report on each of the two remaining peers makes two entries, and
        // a repeated report would add a third.
        foreach (var peer in _party.Peers.Take(2))
        {
            peer.Run(_ => EventHandler.RegisterEvent<Player>(GameEvents.ClientDisconnected, player => heard.Add(player.ClassInfo!.Name)));
        }

        _party.Peers[2].Dispose();
        _party.Settle();

        Assert.Equal([Ghost, Ghost], heard);
        foreach (var peer in _party.Peers.Take(2))
        {
            Assert.Equal((2, 2), peer.Get(game => (game.Stage.PlayerList.Count, PlayerManager.Instance.PlayerCount)));
        }
    }

    /// <summary>
    /// An inactive model counts as 0 whatever its alpha says. The unit must have a model.
    /// </summary>
    private static float ShownAlpha(Unit unit) => unit.Model!.SceneObject.ActiveSelf ? unit.Model.CurrentAlpha : 0;

    private static string Looks(Player player) =>
        $"{player.PlayerName} {player.ClassInfo!.Name} {player.Faction!.Name} skin {player.SkinID} colour {player.ColorIndex}";

    private void AssertAllSee(int playerID, string expected)
    {
        // The wait lets the last change reach the clients and lets poses settle. The expected
        // answers are for a party of three, so this can't be used once a fourth peer has joined.
        _party.Network.Advance(2);
        var seen = _party.Ask(game =>
        {
            var player = game[playerID];
            var pose = player.Model?.Animator!.GetCurrentState().Name ?? "no model";
            return $"{player.ClassInfo!.Name} {player.Faction!.Name} {pose} {(player.IsAlive ? "alive" : "dead")}";
        });
        Assert.Equal([expected, expected, expected], seen);
    }
}
