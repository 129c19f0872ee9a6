/*
 * Runs a host and two clients in one StageParty and lets one client make calls or send input
 * beyond its rights. Two records show whether anything got through: _launches, filled by event
 * handlers that the constructor registers on the host and on the other client, and Witnessed(), a
 * text snapshot of the players on those same peers. Each test acts, calls Settle so that the
 * messages can arrive, and only then compares.
 */
using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

/// <summary>Player 1, a hunter, cheats; player 2, a ghost within reach of a flare, and the server must not notice any of it.</summary>
public sealed class DishonestClientTests : IDisposable
{
    private readonly StageParty _party = new(default, Hunter, Ghost);
    private readonly List<string> _launches = [];

    public DishonestClientTests()
    {
        var launches = _launches;
        foreach (var peer in Witnesses)
        {
            peer.Run(_ => EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, (_, id) => launches.Add(SpellName(id))));
            // A match start goes into the same list as the casts, so a StartGame that got through
            // would spoil the comparison of launches.
            peer.Run(_ => EventHandler.RegisterEvent(GameEvents.KessraGameInit, () => launches.Add("match")));
        }
    }

    private Peer<StagePeer> Cheat => _party.Peers[1];

    /// <summary>
    /// The cheating peer is left out, because what it changes in its own game alone does no harm to
    /// the others.
    /// </summary>
    private Peer<StagePeer>[] Witnesses => [_party.Host, _party.Peers[2]];

    public void Dispose() => _party.Dispose();

    [Fact]
    public void Calls_on_another_player_and_the_servers_own_calls_change_nothing()
    {
        var before = Witnessed();

        // Only the first call is the client's to make.
        Cheat.Run(game => Impostor.AsServer(game.Runner, () =>
        {
            game.Local.CastSpell(SpellID("Spell_Strike"), default, Renderable.NoID, Renderable.NoID);
            game.Stage.StartGame(0);
            game[2].CastSpell(SpellID("Spell_Fade"), default, Renderable.NoID, Renderable.NoID);
            game[2].SetAI(true);
            game[2].ChangePlayerType(PlayerType.Watcher);
            foreach (var player in game.Stage.PlayerList)
            {
                player.Teleport(new Vector3(9, 9, 0), Quaternion.Identity);
                player.ChangeFaction(Player.ObserverFactionID);
                player.ChangeClass(0, needInit: true, fadeIn: false);
                player.ChangeFactionAndClass(0, Ghost);
                player.HideSelf();
                player.AddDetectInvisibility(99, 99);
            }
        }));
        _party.Settle();

        // One accepted cast is listed twice, once by each witness. Spell_Fade, cast in the other
        // player's name, must be absent.
        Assert.Equal(["Spell_Strike", "Spell_Strike"], _launches);
        Assert.Equal(before, Witnessed());
    }

    [Theory]
    [InlineData(PlayerType.Watcher)]
    [InlineData(PlayerType.None)]
    [InlineData((PlayerType)99)]
    public void A_client_s_player_plays_whatever_it_claims_to_be(PlayerType claim)
    {
        var before = Witnessed();

        Cheat.Run(game => game.Local.ChangePlayerType(claim));
        _party.Settle();

        Assert.Equal(before, Witnessed());
    }

    [Fact]
    public void A_client_casts_only_its_own_spells_at_nobody_in_particular_and_only_what_it_can_pay_for()
    {
        Cheat.Run(game =>
        {
            // Two spells that are not the hunter's, then ids below and far beyond the list, each
            // through both ways of casting.
            foreach (var id in new[] { SpellID("Spell_Chill"), SpellID("Spell_Tonic"), -1, int.MaxValue })
            {
                game.Local.CastSpell(id, default, Renderable.NoID, Renderable.NoID);
                game.Local.CastSpellIntrenal(id, default);
            }

            // These two spells are refused for their arguments: one names a target unit, the other
            // carries a position that is not a number.
            game.Local.CastSpell(SpellID("Spell_Strike"), default, game[2].ID, Renderable.NoID);
            game.Local.CastSpellIntrenal(SpellID("Spell_Dash"), new Vector3(float.NaN));
        });
        // Power is set on the host, whose value decides. With 24 the flare is refused and with 25
        // it is launched, which pins the limit to the exact point.
        _party.Host.Run(game => game[1].Power = 24);
        Cheat.Run(game => game.Local.CastSpellIntrenal(SpellID("Spell_Flare"), default));
        _party.Settle();
        Assert.Empty(_launches);

        _party.Host.Run(game => game[1].Power = 25);
        Cheat.Run(game => game.Local.CastSpellIntrenal(SpellID("Spell_Flare"), default));
        _party.Settle();
        Assert.Equal(["Spell_Flare", "Spell_Flare"], _launches);
    }

    /// <summary>
    /// A length of 50 must be cut down to walking pace, about 4 units by the time Settle returns.
    /// NaN must count as standing still; if it reached the position, the comparison with 0 would
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(50, 4)]
    [InlineData(float.NaN, 0)]
    public void No_direction_is_faster_than_walking(float y, float expectedDistance)
    {
        Cheat.Run(game =>
        {
            // The regular controller is removed first, so that FixedInput alone supplies the
            // direction, without the keyboard's own shaping.
            game.Runner.RemoveCallbacks(game.Local.GetComponent<InputController>()!);
            game.Runner.AddCallbacks(new FixedInput(new Vector2(0, y)));
        });
        _party.Settle();

        Assert.Equal(expectedDistance, _party.Host.Get(game => game[1].Position.Y), 0.4f);
    }

    private static int SpellID(string address) => Assets.Require<SpellInfo>(address).ID;

    private static string SpellName(int id) => GameDataContainer.Instance.SpellInfoContainer.ItemList[id].Name;

    /// <summary>
    /// Holds the values that the forbidden calls aim at, such as Position for Teleport. A new kind
    /// of forbidden call needs its value added here, or the comparison cannot notice it.
    /// </summary>
    private static string Describe(Player player) =>
        $"{player.Position} {player.FactionID} {player.ClassID} {player.IsHideModel} {player.IsAIActive} {player.PlayerType}";

    private string[] Witnessed() =>
        [.. Witnesses.Select(peer => peer.Get(game => string.Join('\n', game.Stage.PlayerList.Select(Describe))))];

    private sealed class FixedInput(Vector2 direction) : INetworkRunnerCallbacks
    {
        public NetworkInputData? OnInput(NetworkRunner runner) => new NetworkInputData { MoveDirection = direction };
    }
}
