/*
 * Tests what a single unit does under damage, healing, input, cooldowns, casts, auras and changes
 * of class. Most tests begin with StartListening, which opens a stage and notes kills, revivals,
 * launched spells and lack of power in _heard, in the order they occur. A test then acts on the
 * local player, Me, steps the game and compares that list or the unit's values. AddClassSpell lets
 * a test give the player's class spells of its own making.
 */
using static Kessra.Testing.StageFixture;

namespace Kessra.Tests.World;

public sealed class UnitTests
{
    private readonly List<string> _heard = [];

    /// <summary>
    /// A spell's ID is its index in this list, which is how the listener turns the ID of a launched
    /// spell into a name.
    /// </summary>
    private static IReadOnlyList<SpellInfo> Spells => GameDataContainer.Instance.SpellInfoContainer.ItemList;

    private static Player Me => StageMgr.LocalPlayer!;

    [Theory]
    [InlineData(99, 0, 1, "")]
    [InlineData(-5, -5, 100, "")]
    [InlineData(10, int.MaxValue, 100, "")]
    [InlineData(100, 0, 0, "killed")]
    [InlineData(150, 5, 5, "killed back")]
    public void Damage_kills_at_zero_and_healing_revives(int damage, int healing, int health, string heard)
    {
        using var game = StartListening();
        Me.ApplyDamage(null, damage);
        // A living unit gets a hit of 0 and a dead one the same hit again, which must not kill it
        // twice. Health stops at 0: after 150 damage, healing 5 gives 5, not -45. Negative amounts
        // do nothing, and healing by int.MaxValue ends at 100 without overflowing.
        Me.ApplyDamage(null, Me.IsAlive ? 0 : damage);
        Me.DealHeal(null, healing);

        Assert.Equal((health, heard), (Me.Health, string.Join(' ', _heard)));
    }

    [Theory]
    [InlineData(true, 25, "Spell_Flare")]
    [InlineData(false, 25, "Spell_Flare")]
    [InlineData(true, 24, "no power")]
    public void One_press_casts_once_if_the_power_is_there(bool useInputSync, int power, string heard)
    {
        using var game = StartListening();
        InputController.UseInputSync = useInputSync;
        Me.Power = power;

        // The key stays down for many ticks, yet exactly one event may be heard. Power of 25 just
        // pays for the spell, and 24 does not.
        game.Hold(0.2f, Key.Space);

        Assert.Equal([heard], _heard);
    }

    [Fact]
    public void Buttons_of_one_tick_cast_in_slot_order_with_the_item_last_and_stray_ones_cast_nothing()
    {
        using var game = StartListening();
        Me.ItemSpellID = Assets.Require<SpellInfo>("Spell_Tonic").ID;
        game.Step();
        var input = Me.GetComponent<InputController>()!;

        // The item is asked for first but must launch last. Of the slots only 1 exists, and asking
        // for it twice casts it once; 12, 8 and the -1 calls must pass without an error. Chill is
        // refused as well.
        input.SetUseItem();
        Array.ForEach([12, 8, 1, 1], input.SetInput);
        Me.CastActionBarSpell(-1);
        Me.CastClassSpell(-1);
        Me.CastClassSpell(Assets.Require<SpellInfo>("Spell_Chill"));
        Me.RemoveCooldown(-1);
        game.Advance(1);

        Assert.Equal(["Spell_Flare", "Spell_Tonic"], _heard);
        Assert.Equal(Player.ItemStatus.Launched, Me.CurrentItemStatus);
    }

    [Fact]
    public void The_fixed_keys_work_the_first_two_slots()
    {
        using var game = StartListening();
        game.Press(Key.K);
        game.Press(Key.L);

        Assert.Equal(["Spell_Strike", "Spell_Flare"], _heard);
    }

    [Fact]
    public void A_shorter_global_cooldown_never_cuts_a_running_one_and_holds_back_other_spells()
    {
        using var game = StartListening();
        // The 800 ms must outlast the later 100, so the press at 0.7 seconds casts nothing. The
        // 5000 does not count because of its attribute, so the press after 0.85 seconds goes
        // through.
        Me.StartGlobalCooldown(new SpellInfo { GlobalCooldownTime = 800 });
        Me.StartGlobalCooldown(new SpellInfo { GlobalCooldownTime = 100 });
        Me.StartGlobalCooldown(new SpellInfo { GlobalCooldownTime = 5000, Attributes = SpellAttributes.DoesNotTriggerGcd });
        game.Advance(0.7f);
        game.Press(Key.Space);
        Assert.Empty(_heard);

        game.Advance(0.15f);
        game.Press(Key.Space);
        Assert.Equal(["Spell_Flare"], _heard);
    }

    [Fact]
    public void A_spell_gives_the_others_of_its_category_their_own_cooldown_and_takes_it_back_with_its_own()
    {
        using var game = StartListening();
        // Categories are compared with regard to case, so "Trap" stays apart from "trap" and its
        // cooldown remains 0 throughout.
        var first = AddClassSpell(new SpellInfo { Category = "trap", CooldownTime = 1000 });
        var second = AddClassSpell(new SpellInfo { Category = "trap", CooldownTime = 500, CategoryCooldownTime = 2000 });
        var other = AddClassSpell(new SpellInfo { Category = "Trap", CategoryCooldownTime = 2000 });

        Me.AddCooldown(second);
        // The first spell has no category cooldown of its own, so casting the second leaves it at
        // 0.
        Assert.Equal([0, 500, 0], Left());

        Me.AddCooldown(first);
        // The second spell gets its own category time of 2000, which replaces the 500 still
        // running.
        Assert.Equal([1000, 2000, 0], Left());

        Me.RemoveCooldown(first.ID);
        Assert.Equal([0, 0, 0], Left());

        // A spell without a cooldown entry counts as 0.
        int[] Left() =>
            [.. new[] { first, second, other }.Select(spell => Me.HasCooldown(spell.ID, out var entry) ? entry.CooldownLeft : 0)];
    }

    [Theory]
    [InlineData(-5000, 0)]
    [InlineData(-100, 580)]
    [InlineData(5000, 1000)]
    public void A_cast_can_be_shortened_to_nothing_or_set_back_to_its_start(int added, float left)
    {
        using var game = StartListening();
        Me.CastClassSpell(AddClassSpell(new SpellInfo { CastTime = 1000 }));
        // Twenty steps of 16 ms use up 320 of the 1000, leaving 680; taking 100 off gives 580. The
        // result is held between 0 and the full cast time.
        game.Step(20);

        Me.AddCastTime(added);

        Assert.Equal(left, Me.SpellCast.Spell!.CastTimeLeft);
    }

    [Fact]
    public void A_new_round_heals_and_ends_cooldowns_timed_auras_and_pushes()
    {
        using var game = StartListening();
        var tonic = Assets.Require<SpellInfo>("Spell_Tonic");
        Me.CastSpell(tonic, default);
        game.Step();
        Me.AddForce(Vector3.UnitX, 10);
        Me.ApplyDamage(null, 30);
        // Makes sure that the tonic has taken effect, as otherwise the speed of 1 checked below
        // would prove nothing.
        Assert.True(Me.Speed > 1);

        EventHandler.ExecuteEvent(GameEvents.KessraCountDownStart);
        game.Step();

        Assert.Equal((100, 1, Vector3.Zero), (Me.Health, Me.Speed, Me.Force));
        Assert.False(Me.HasCooldown(tonic.ID, out _));
        // Wary is the one aura that has to outlast the new round.
        Assert.Equal("Aura_Wary", Assert.Single(Me.AuraList).AuraInfo.Name);
    }

    [Fact]
    public void A_class_dealt_twice_in_one_tick_still_announces_its_aura()
    {
        using var game = StartListening();
        // The class is dealt here and again by Become before a tick has passed. The aura of the
        // first deal and that of the second must end up as one announced entry.
        Deal(Me, Ghost);
        game.Become(Me, Ghost);

        Assert.Equal([(byte)Assets.Require<AuraInfo>("Aura_Invisible").ID], Me.AuraIds);
        Assert.Equal(10, Me.InvisibilityPower);
    }

    [Fact]
    public void A_unit_whose_aura_takes_it_along_bears_a_change_of_class()
    {
        using var game = StartListening();
        Me.CastSpell(Assets.Require<SpellInfo>("Spell_Candle"), Me.Position);
        game.Advance(0.3f);
        var candle = Assert.Single(game.Stage.UnitList);

        // Changing class removes the candle's aura, and with it the unit, in the middle of the
        // change. The unit must end up despawned, without the new class's model.
        candle._ChangeClass(Hunter, needInit: true, fadeIn: false);
        game.Step(2);

        Assert.True(candle.IsDespawn);
        Assert.Null(candle.Model);
    }

    [Fact]
    public void An_action_bar_that_the_class_lacks_falls_back_to_the_first()
    {
        using var game = StartListening();
        // The request for bar 7 ends up at bar 0, whose first spell the key then casts.
        Me.ChangeActionBar(7);
        game.Step();
        game.Press(Key.J);

        Assert.Equal(0, Me.ActionBarSlot);
        Assert.Equal(["Spell_Strike"], _heard);
    }

    private static SpellInfo AddClassSpell(SpellInfo spell)
    {
        ((List<SpellInfo>)Spells).Add(spell);
        // IDs are given out anew after the spell is in the list. Until then its ID does not match
        // its place, and cooldowns and launch events would refer to the wrong spell.
        GameDataContainer.Instance.SpellInfoContainer.RefreshID();
        Me.ClassInfo!.ClassSpells.Add(spell);
        return spell;
    }

    /// <summary>
    /// Listens only once the stage is up, so events from setting it up are not noted. Lack of power
    /// is heard for the local player alone, the rest for any unit. The caller disposes of the
    /// fixture.
    /// </summary>
    private StageFixture StartListening()
    {
        var game = new StageFixture();
        EventHandler.RegisterEvent<Unit?, Unit>(GameEvents.KessraKill, (_, _) => _heard.Add("killed"));
        EventHandler.RegisterEvent<Unit?, Unit>(GameEvents.KessraResurrect, (_, _) => _heard.Add("back"));
        EventHandler.RegisterEvent(game.Local, GameEvents.NotEnoughPower, () => _heard.Add("no power"));
        EventHandler.RegisterEvent<Unit, int>(GameEvents.SpellLaunched, (_, id) => _heard.Add(Spells[id].Name));
        return game;
    }
}
