/*
 * Checks lamps and seals by having players cast their side's use spell beside them. Use picks that
 * spell, waits for the launch and then lets another 1.1 s pass, so its effect can be read straight
 * afterwards. Charge builds on it by first moving the hunter next to a seal. The seal tests call
 * AddSeals first, which spawns the game manager ahead of the four seals.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>Lamps and seals. The local player is a hunter at the origin.</summary>
public sealed class MapObjectTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    private Player Hunter => _stage.Local;

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void A_lamp_refills_until_a_ghost_snuffs_it_and_again_once_it_is_mended()
    {
        // The lamp stands midway, 1.2 from the hunter and 1.2 from the ghost, so neither has to
        // move to use it.
        var lamp = _stage.AddUnit("Unit_Lamp", 1.2f);
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 2.4f);
        var kind = (SpellCastObject)lamp.UnitInfo!;
        Hunter.Power = 10;
        Use(Hunter);
        Assert.Equal(100, Hunter.Power);

        Hunter.Power = 10;
        Use(ghost);
        Assert.Equal((false, Shipped("Mend"), null), (lamp.IsAlive, kind.GetActualSpell(lamp, Hunter), kind.GetActualSpell(lamp, ghost)));

        // This use goes into mending, so the hunter's power stays at 10 and only the next use
        // refills it.
        Use(Hunter);
        Assert.Equal((true, 10), (lamp.IsAlive, Hunter.Power));
        Use(Hunter);
        Assert.Equal(100, Hunter.Power);
    }

    [Fact]
    public void A_use_is_broken_off_when_its_user_is_carried_out_of_range()
    {
        _stage.AddUnit("Unit_Lamp", 1.2f);
        Hunter.Power = 10;
        // The spell is cast directly because Use would return only after the cast had ended.
        Hunter.CastClassSpell(Shipped("HunterUse"));
        _stage.Advance(0.5f);
        Assert.True(Hunter.SpellCast.IsCasting);

        // This puts the hunter 4.2 from the lamp, up from 1.2.
        Hunter.Teleport(new Vector3(-3, 0, 0), Quaternion.Identity);
        _stage.Advance(1);

        Assert.Equal(10, Hunter.Power);
    }

    [Fact]
    public void The_fourth_seal_reveals_every_ghost_and_then_the_seals_rest()
    {
        var seals = AddSeals();
        var ghost = _stage.AddPlayer(StageFixture.Ghost, -25, -20);
        var reveals = 0;
        EventHandler.RegisterEvent<Aura>(GameEvents.AuraAdd, aura => reveals += aura.AuraInfo.Name == "Aura_Revealed" ? 1 : 0);

        // Four charges reach only three different seals, so using the second one twice must not
        // count as a fourth.
        Array.ForEach([seals[0], seals[1], seals[1], seals[2]], Charge);
        Assert.True(ghost.IsHideModel);
        Charge(seals[3]);

        Assert.Equal((false, 1), (ghost.IsHideModel, reveals));
        Charge(seals[0]);
        // Neither the four earlier charges nor the new one on the first seal may still be there.
        Assert.DoesNotContain(seals, IsCharged);
    }

    [Fact]
    public void A_new_round_empties_every_seal_and_still_reaches_every_other_listener()
    {
        var seals = AddSeals();
        Array.ForEach(seals[..3], Charge);
        var ghost = _stage.AddPlayer(StageFixture.Ghost, -25, -20);
        ghost.Health = 1;

        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        _stage.Step(2);

        Assert.DoesNotContain(seals, IsCharged);
        // The ghost's health goes from 1 to 100 through the same event, which shows that emptying
        // the seals did not keep it from other listeners.
        Assert.Equal(100, ghost.Health);
        // Had the first seal kept its old charge, these three would complete the set and reveal
        // the ghost too early.
        Array.ForEach(seals[1..], Charge);
        Assert.True(ghost.IsHideModel);
        Charge(seals[0]);
        Assert.False(ghost.IsHideModel);
    }

    private static bool IsCharged(Unit seal) => seal.HasMechanics(SpellMechanicsFlags.Charged);

    private Unit[] AddSeals()
    {
        _stage.Runner.Spawn(Assets.Require<NetworkObject>("GameManager"));
        // The seals stand at 6, 12, 18 and 24, so a hunter placed 1 short of one is at least 5
        // from the others.
        return [.. Enumerable.Range(1, 4).Select(i => _stage.AddUnit("Unit_Seal", 6 * i))];
    }

    private void Charge(Unit seal)
    {
        Hunter.Teleport(seal.Position - Vector3.UnitX, Quaternion.Identity);
        _stage.Step(2);
        Use(Hunter);
    }

    private void Use(Player player)
    {
        _stage.Cast(player, player == Hunter ? "HunterUse" : "GhostUse");
        _stage.Advance(1.1f);
    }
}
