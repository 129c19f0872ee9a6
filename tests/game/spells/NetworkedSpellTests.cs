/*
 * Plays spells across three peers and checks that they end up agreeing. Input goes in on one peer,
 * through a held key or a direct call, or state is set on the host; the network clock then
 * advances, and Ask gathers one answer from each peer for comparison. Settle comes between a
 * change and whatever relies on the other peers knowing of it. Launch counters have to be
 * registered before the key is pressed.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>The shipped spells between a watching host, a hunter's client and a ghost's, over a slow link that loses packets.</summary>
public sealed class NetworkedSpellTests : IDisposable
{
    /// <summary>
    /// These numbers pick both the peer to act on and the player within a game, so they must follow
    /// the order of the sides given to StageParty.
    /// </summary>
    private const int Hunter = 1;
    private const int Ghost = 2;

    private readonly StageParty _party = new(LinkQuality.Poor, StageFixture.Hunter, StageFixture.Ghost);

    public void Dispose() => _party.Dispose();

    [Fact]
    public void One_press_casts_once_everyone_sees_it_and_the_cooldowns_agree()
    {
        var launches = CountLaunches("Flare");

        _party.Hold(Hunter, Key.Space);
        _party.Network.Advance(0.55f);

        Assert.All(_party.Ask(_ => Playing("Effect_Flare").Count), count => Assert.Equal(1, count));
        _party.Settle();
        // A peer that launched the spell again, on top of its first launch, would show 2 here.
        Assert.Equal([1, 1, 1], launches);
        Assert.All(
            _party.Ask(game => (game[Hunter].Power, game[Ghost].IsHideModel, Playing("Effect_Revealed").Count)),
            seen => Assert.Equal((75, false, 1), seen));
        // A peer that knows of no cooldown answers 0, which falls outside the range below and
        // fails the test.
        var left = _party.Ask(game => game[Hunter].HasCooldown(Shipped("Flare").ID, out var cooldown) ? cooldown.CooldownLeft : 0);
        Assert.All(left, milliseconds => Assert.InRange(milliseconds, 1400, 1950));
    }

    [Fact]
    public void A_wind_up_freezes_once_and_the_ice_comes_and_goes_on_every_peer()
    {
        var launches = CountLaunches("Chill");
        // The hunter starts at one spacing, so this puts the ghost 1.2 away from him.
        _party.Place(Ghost, StageParty.Spacing + 1.2f);
        _party.Settle();

        _party.Hold(Ghost, Key.J);
        _party.Network.Advance(1.5f);
        Assert.Equal([1, 1, 1], launches);
        Assert.All(Ice(), seen => Assert.Equal((true, 1), seen));

        _party.Host.Run(game => game[Hunter].CastSpell(Shipped("BarrierDeath"), Vector3.Zero));
        _party.Network.Advance(2);
        Assert.All(Ice(), seen => Assert.Equal((false, 0), seen));

        (bool, int)[] Ice() => _party.Ask(game => (game[Hunter].IsMovementStun, Playing("Effect_Frozen").Count));
    }

    [Fact]
    public void A_client_uses_a_lamp_and_sees_the_wind_up_that_the_server_began()
    {
        _party.Host.Run(game =>
        {
            Assets.Require<UnitInfo>("Unit_Lamp").Spawn(game[Hunter].Position + Vector3.UnitY, Quaternion.Identity);
            // Starting from zero, the 100 at the end can only have come from the lamp.
            game[Hunter].Power = 0;
        });
        _party.Settle();

        _party.Hold(Hunter, Key.E);
        _party.Network.Advance(0.7f);
        // The key casts the use spell, but by now each peer must show the lamp's own refill as the
        // current cast.
        Assert.All(_party.Ask(game => game[Hunter].SpellCast.Spell?.SpellInfo.Name), name => Assert.Equal("Spell_Refill", name));
        _party.Settle();

        Assert.Equal([100, 100, 100], _party.Ask(game => game[Hunter].Power));
    }

    [Fact]
    public void Every_peer_sees_an_echo_come_and_go_each_time()
    {
        // The second round shows that an echo can come back after it has gone from all peers.
        for (var round = 0; round < 2; round++)
        {
            _party.Hold(Ghost, Key.LeftShift);
            _party.Network.Advance(2);
            // Taking off the ghost's starting place, two spacings along, leaves how far the echo
            // has got: between 2.5 and 4.5.
            Assert.All(Echoes(), echoes => Assert.InRange(Assert.Single(echoes) - Ghost * StageParty.Spacing, 2.5f, 4.5f));

            _party.Network.Advance(11.5f);
            Assert.All(Echoes(), Assert.Empty);
        }

        // Only an active echo at full opacity counts, so one that is fading or switched off is
        // already treated as gone.
        float[][] Echoes() => _party.Ask(game => game.Stage.PlayerList
            .Where(player => player.Model is { ModelInfo.Name: "ModelInfo_Echo", CurrentAlpha: 1, IsActiveAndEnabled: true })
            .Select(echo => echo.Position.X)
            .ToArray());
    }

    [Fact]
    public void One_press_puts_down_one_candle_that_every_peer_sees()
    {
        _party.Host.Run(game => game[Hunter].ItemSpellID = Shipped("Candle").ID);
        // The client presses its own slot next, so it must first have heard from the host what is
        // in it.
        _party.Settle();

        _party.Peers[Hunter].Run(game => game.Local.CastItemSpell());
        _party.Settle();

        // Single throws unless there is exactly one unit, so a candle put down twice fails on the
        // peer that sees both.
        Assert.All(
            _party.Ask(game => (game[Hunter].ItemSpellID, game.Stage.UnitList.Single().Model?.ModelInfo?.Name)),
            seen => Assert.Equal((-1, "ModelInfo_Candle"), seen));
    }

    /// <summary>How often the spell has launched on each peer, kept up to date.</summary>
    private int[] CountLaunches(string spell)
    {
        var counts = new int[_party.Peers.Count];
        foreach (var (index, peer) in _party.Peers.Index())
        {
            // Each handler is registered while its own peer is running and writes to that peer's
            // place in the array, which goes on changing after it is returned.
            peer.Run(_ => EventHandler.RegisterEvent<Unit, int>(
                GameEvents.SpellLaunched, (_, id) => counts[index] += id == Shipped(spell).ID ? 1 : 0));
        }

        return counts;
    }
}
