/*
 * Uses items on a stage and checks what they do to players, auras and units. xUnit makes a new
 * instance of the class for each test, so the stage starts fresh and Dispose tears it down
 * afterwards. UseItem fills the slot, presses it and waits out the cast time; a test then moves
 * the clock on and reads the outcome. Launch lists and event handlers hear only what comes after
 * them, so they are set up before the cast they watch.
 */
using static Kessra.Tests.Spells.SpellFixture;

namespace Kessra.Tests.Spells;

/// <summary>The shipped items. The local player is a hunter at the origin.</summary>
public sealed class ItemTests : IDisposable
{
    private readonly SpellFixture _stage = new();

    private Player Hunter => _stage.Local;

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(StageFixture.Hunter, "Tonic")]
    [InlineData(StageFixture.Hunter, "Candle")]
    [InlineData(StageFixture.Hunter, "Ward")]
    [InlineData(StageFixture.Ghost, "Mask")]
    [InlineData(StageFixture.Ghost, "Slick")]
    [InlineData(StageFixture.Ghost, "Hush")]
    public void An_item_is_used_once_and_in_the_end_leaves_nothing_behind(string side, string item)
    {
        var player = _stage.AddPlayer(side, 10);
        var launches = Launches(Shipped(item));

        _stage.UseItem(player, item);
        _stage.Advance(1);
        // The slot is already spent here, so this second press must add no launch to the list.
        player.CastItemSpell();
        _stage.Advance(32);

        Assert.Single(launches);
        Assert.Equal(-1, player.ItemSpellID);
        // One aura is expected to remain, so one left over from the item would make two.
        Assert.Single(player.AuraList);
        Assert.Empty(_stage.Stage.UnitList);
    }

    [Fact]
    public void A_tonic_speeds_a_hunter_up_and_its_slot_shows_the_time_left()
    {
        _stage.UseItem(Hunter, "Tonic");
        _stage.Advance(4);

        Assert.Equal(1.35f, Hunter.Speed, 0.001f);
        // Half the time is left after 4 s, which puts the whole effect at about 8 s; the tolerance
        // absorbs the steps that UseItem takes.
        Assert.Equal(0.5f, Hunter.ItemEffectDurationRatio, 0.05f);
    }

    [Fact]
    public void A_ward_turns_a_chill_aside()
    {
        _stage.UseItem(Hunter, "Ward");
        _stage.Cast(_stage.AddPlayer(StageFixture.Ghost, 1), "Chill");

        Assert.False(Hunter.IsMovementStun);
        Assert.Empty(Playing("Effect_Freeze"));
    }

    [Fact]
    public void A_candle_reveals_a_ghost_that_lingers_but_not_one_that_hurries_past()
    {
        var lingerer = _stage.AddPlayer(StageFixture.Ghost, 2);
        var passer = _stage.AddPlayer(StageFixture.Ghost, -2);

        _stage.UseItem(Hunter, "Candle");
        _stage.Advance(1);
        Assert.True(lingerer.IsHideModel);
        // The passer leaves after one second, when the candle has not yet revealed even the
        // lingerer; one more second reveals only the ghost that stayed.
        passer.Teleport(new Vector3(-5, 0, 0), Quaternion.Identity);
        _stage.Advance(1);

        Assert.Equal((false, true), (lingerer.IsHideModel, passer.IsHideModel));
    }

    [Theory]
    [InlineData("Flare")]
    [InlineData("Chill")]
    public void A_masked_ghost_looks_like_a_hunter_until_unmasked(string ending)
    {
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 3);
        _stage.UseItem(ghost, "Mask");
        _stage.Advance(1);
        Assert.Equal(("ModelInfo_Hunter", false), (ghost.Model!.ModelInfo!.Name, ghost.IsHideModel));

        // Flare comes from the hunter, while with Chill the ghost ends its own mask by casting.
        _stage.Cast(ending == "Flare" ? Hunter : ghost, ending);

        Assert.Equal(("ModelInfo_Ghost", false, -1), (ghost.Model!.ModelInfo!.Name, ghost.IsHideModel, ghost.ItemSpellID));
        // Has skips auras marked as removed, so the check below holds only if the mask can be put
        // on afresh.
        _stage.UseItem(ghost, "Mask");
        Assert.True(Has(ghost, "Mask"));
    }

    [Fact]
    public void A_hunter_who_walks_onto_a_slick_slides_across_it_and_can_then_walk_again()
    {
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 3);
        _stage.UseItem(ghost, "Slick");
        ghost.Teleport(new Vector3(0, 9, 0), Quaternion.Identity);

        Devices.Keyboard.Report(Key.D, isDown: true);
        _stage.StepUntil(() => Hunter.IsMovementRoot, seconds: 2);
        // The key goes up as soon as the root sets in, so the rest of the way past 4.2 comes from
        // the slide and not from walking.
        Devices.Keyboard.Report(Key.D, isDown: false);
        _stage.StepUntil(() => !Hunter.IsMovementRoot, seconds: 2);

        Assert.True(Hunter.Position.X > 4.2f, $"{Hunter.Position}");
    }

    [Fact]
    public void A_hush_ends_a_cast_and_silences_nearby_hunters_with_a_hint()
    {
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 3);
        var far = _stage.AddPlayer(StageFixture.Hunter, -4);
        var hints = 0;
        EventHandler.RegisterEvent<Unit, int, bool, bool>(GameEvents.ShowActionHint, (_, _, _, _) => hints++);
        Hunter.CastClassSpell(Shipped("Thaw"));

        _stage.UseItem(ghost, "Hush");
        Assert.False(Hunter.SpellCast.IsCasting);
        _stage.Cast(Hunter, "Flare");
        _stage.Cast(far, "Flare");

        // Flare costs 25, so the far hunter drops from 100 to 75, while the silenced one keeps 100
        // and a single hint is counted.
        Assert.Equal((100, 75, 1), (Hunter.Power, far.Power, hints));
    }

    [Fact]
    public void What_players_put_down_is_cleared_between_rounds()
    {
        var ghost = _stage.AddPlayer(StageFixture.Ghost, 3);
        _stage.UseItem(Hunter, "Candle");
        _stage.UseItem(ghost, "Slick");
        _stage.Cast(ghost, "Echo");
        // The candle and the slick are units, but the echo is listed as a third player beside the
        // hunter and the ghost.
        Assert.Equal((2, 3), (_stage.Stage.UnitList.Count, _stage.Stage.PlayerList.Count));

        EventHandler.ExecuteEvent(GameEvents.KessraGameRemoveObject);
        _stage.Step(2);

        Assert.Empty(_stage.Stage.UnitList);
        // A despawned player may still be in the list, so the count leaves those out.
        Assert.Equal(2, _stage.Stage.PlayerList.Count(player => !player.IsDespawn));
    }
}
