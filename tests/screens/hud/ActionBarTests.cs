/*
 * Plays short rounds and checks the action bar and what belongs to it: cooldowns, the found item,
 * the use that a lamp offers, the buttons' names, the touch stick, and the stage's own panel. Most
 * tests start a Round, look at the screen and use the controls through a Person, and move the game
 * on with Step, Advance or the waiting calls before they assert. State is often set directly on
 * round.Local, so at least a frame must pass before the screen can show it. A lamp's use appears
 * in Slot4, while the bar's own use stands in HunterUse or GhostUse.
 */
namespace Kessra.Tests.Hud;

public sealed class ActionBarTests
{
    [Fact]
    public void A_click_casts_once_and_the_button_counts_its_cooldown_down_and_flashes()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);

        // The presets count from 0 and the slots from 1, so index 1 is the spell in Slot2.
        var flare = BarOf(round.Local)[1]!;
        var cooldown = flare.CooldownTime / 1000f;

        person.Click("Slot2");
        round.Advance(0.3f);
        Assert.Equal(round.Local.MaxPower - flare.PowerCost, round.Local.Power);
        Assert.Equal(round.Local.PowerRatio, person.Find<AttributeBar>("PlayerFrame/Power").Ratio, 0.001f);
        // The timer drops the fraction while whole seconds are left: 7.7 s would read "7".
        Assert.Equal($"{(int)(cooldown - 0.3f)}", person.Read("Slot2/Timer"));

        // With the 0.3 s above, this leaves half a second of the cooldown, where the timer turns
        // to tenths and so begins with "0.".
        round.Advance(cooldown - 0.8f);
        Assert.StartsWith("0.", person.Read("Slot2/Timer"), StringComparison.Ordinal);
        person.WaitFor("Slot2/Flash");
        person.WaitUntilGone("Slot2/Flash");
    }

    [Fact]
    public void A_silenced_player_sees_the_buttons_crossed_out()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        // Looked at first, so that the cross seen later must come from the silence.
        Assert.False(person.Sees("Slot2/Invalid"));

        round.Local.SetFlag(UnitFlags.Silenced);
        round.Step(2);

        Assert.True(person.Sees("Slot2/Invalid"));
    }

    [Fact]
    public void An_item_is_described_when_found_and_used_by_its_key()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);

        // The item is given by setting its spell's id, without a pick-up in the world.
        round.Local.ItemSpellID = Assets.Require<SpellInfo>("Spell_Candle").ID;
        person.WaitFor("Item_Candle");
        // The description must go by itself; pointing at the item's info then has to bring it
        // back.
        person.WaitUntilGone("Item_Candle");
        Assert.Null(Scene.Find<PickUpPlate>());
        person.PointAt("Item/Info");
        person.WaitFor("Item_Candle");

        person.Press(Key.Q);
        person.WaitFor("Held_Candle");
        // The spell takes effect within this second, after which the player holds no item and
        // nothing of it is left on the screen.
        round.Advance(1);
        Assert.Equal(Player.NoItem, round.Local.ItemSpellID);
        Assert.False(person.Sees("Item_Candle") || person.Sees("Item/Icon") || person.Sees("Held_Candle"));
    }

    [Fact]
    public void By_a_lamp_the_use_button_offers_a_refill_with_a_tip_and_a_cast_bar()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var home = round.Local.Position;
        // Leaves the lamp something to refill; the test ends with the power at 100.
        round.Local.Power = 10;

        // One unit below the lamp is near enough for it to offer its use.
        Round.Place(round.Local, round.Stage.UnitList.First(unit => unit.Name == "Lamp").Position - Vector3.UnitY);
        person.WaitFor("Tip_LampRefill");
        Assert.Equal("Spell_Refill", person.Find<ButtonContent>("Slot4").SpellInfo!.Name);
        Assert.Contains(Scene.FindAll<CooldownFrame>(), frame => frame.GetComponent<WidgetGroup>()!.Alpha == 1);
        person.Click("Slot4");
        person.WaitFor("Tip_LampRefilling");
        round.Advance(0.5f);
        // The cast has run for about half a second, and the range leaves room for the frames spent
        // in waiting for the tip.
        Assert.InRange(person.Find<Slider>("CastBar/Bar").Value, 0.4f, 0.7f);

        // Long enough for the cooldown to end, of which the frame is told without one.
        round.Advance(5);
        Assert.Equal(100, round.Local.Power);
        Assert.False(person.Sees("CastBar"));
        // A timer left standing at its last number would show here, though the refill itself is
        // over.
        Assert.All(Scene.FindAll<CooldownFrame>(), frame => Assert.Equal("", frame.Transform.Find("Timer")!.GetComponent<Text>()!.Value));
        Round.Place(round.Local, home + new Vector3(0, -3, 0));
        person.WaitUntilGone("Slot4");
    }

    [Fact]
    public void A_lamp_s_tip_leaves_the_screen_as_soon_as_the_player_leaves_the_lamp()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var lamp = round.Stage.UnitList.First(unit => unit.Name == "Lamp").Position;
        round.Local.Power = 10;
        Round.Place(round.Local, lamp - Vector3.UnitY);
        person.WaitFor("Tip_LampRefill");

        // Three units are out of the lamp's reach, where one unit was within it.
        Round.Place(round.Local, lamp - (3 * Vector3.UnitY));
        // A fixed short time instead of WaitUntilGone, which would not show how long the tip
        // lingered.
        round.Advance(0.2f);

        Assert.False(person.Sees("Tip_LampRefill"));
    }

    [Fact]
    public void The_use_button_is_lit_only_while_an_object_near_by_offers_a_use()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        round.Local.Power = 10;
        Assert.False(person.Sees("Slot4"));
        // With no use on offer, HunterUse stands on the bar in place of Slot4.
        Assert.True(person.Sees("HunterUse"));

        Round.Place(round.Local, round.Stage.UnitList.First(unit => unit.Name == "Lamp").Position - Vector3.UnitY);
        person.WaitFor("Slot4");
        // The bar is filled again when the class changes; that must not put the slot's own spell back over the lamp's.
        Scene.Find<ActionBar>()!.ModifyContent(round.Local, actionBarSlot: 0);
        Assert.True(person.Sees("Slot4"));
        Assert.Equal("Spell_Refill", person.Find<ButtonContent>("Slot4").SpellInfo!.Name);
    }

    [Fact]
    public void A_use_offered_while_the_buttons_are_named_is_named_too_and_its_name_goes_with_it()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        var home = round.Local.Position;
        // This event brings up the buttons' names. The lamp is reached only after it, so its use
        // is offered while the names are already showing.
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        round.Advance(1);

        Round.Place(round.Local, round.Stage.UnitList.First(unit => unit.Name == "Lamp").Position - Vector3.UnitY);
        person.WaitFor("Slot4");
        round.Advance(1);

        var (strike, refill, use) = (NameOf("Spell_Strike"), NameOf("Spell_Refill"), NameOf("Spell_HunterUse"));
        Assert.True(person.Sees(strike) && person.Sees(refill), "the lamp's use is not named beside the other buttons");
        // Away from the lamp, the fourth button must go back to the name of the bar's own use, and
        // the name of the refill must not stay behind.
        Round.Place(round.Local, home + new Vector3(0, -3, 0));
        person.WaitUntilGone("Slot4");
        Assert.True(person.Sees(use) && !person.Sees(refill));
    }

    [Theory]
    [InlineData(Team.Human, "HunterUse")]
    [InlineData(Team.Ghost, "GhostUse")]
    public void When_play_begins_every_button_is_named_over_its_key(Team side, string useButton)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: side);
        var person = new Person(round);

        // The lamps' frames offer their uses and take them back as they are made, before play begins; nothing near offers
        // one then, so the caption stands over the unlit stand-in and names the bar's own use.
        EventHandler.ExecuteEvent<string, SpellInfo?>(GameEvents.SpellActivated, CooldownFrame.InteractAction, Assets.Require<SpellInfo>("Spell_Mend"));
        // A null spell takes back the offer made just before.
        EventHandler.ExecuteEvent<string, SpellInfo?>(GameEvents.SpellActivated, CooldownFrame.InteractAction, null);
        EventHandler.ExecuteEvent(GameEvents.KessraCountDownEnd);
        round.Advance(1);

        Assert.False(person.Sees("Slot4") || person.Sees("Mend"));
        // Kept in the order of the bar's presets, since names and buttons are paired by index
        // below; the use button of the side takes the place of Slot4.
        var buttons = new[] { "Slot1", "Slot2", "Slot3", useButton, "Slot5" };
        var names = BarOf(round.Local).Take(buttons.Length).Select(spell => Localization.GetText(spell!.DisplayName)).ToArray();
        for (var i = 0; i < names.Length; i++)
        {
            var caption = Box.Of(person.WaitFor(names[i])).WorldRect;
            var button = Box.Of(person.WaitFor(buttons[i])).WorldRect;
            // A caption must be centred on its button to half a pixel and lie wholly above or
            // below it, with one pixel allowed for rounding.
            Assert.Equal(button.Center.X, caption.Center.X, 0.5f);
            Assert.True(caption.Min.Y >= button.Max.Y - 1 || caption.Max.Y <= button.Min.Y + 1, $"\"{names[i]}\" lies on its button");
        }
    }

    [Fact]
    public void A_finger_brings_up_the_stick_which_walks_until_it_is_let_go()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var person = new Person(round);
        Assert.False(person.Sees("Stick/Pad"));
        // A tap is the first touch of the round: from here the screen serves a finger, with the
        // stick shown and the names of the keys gone.
        person.Tap("Slot1");
        Assert.False(person.Sees("KeyName"));

        // 80 pixels straight to the right of the stick's centre, so the walk must go along X
        // alone.
        var right = Box.Of(person.WaitFor("Stick/Pad")).WorldRect.Center + new Vector2(80, 0);
        Devices.Touchscreen.Report(1, right, isDown: true);
        round.Advance(0.3f);
        Assert.Equal(Vector3.UnitX, round.Local.MoveDirection);

        // The same finger, number 1, is reported as lifted; the player must then stand still.
        Devices.Touchscreen.Report(1, right, isDown: false);
        round.Advance(0.1f);
        Assert.False(round.Local.IsMoving);
    }

    [Fact]
    public void A_bar_without_a_record_for_the_class_hides_every_slot()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var bar = Scene.Find<ActionBar>()!;

        // The shipped bars have no record for slot 7, so there is nothing to fill the buttons
        // with.
        bar.ModifyContent(round.Local, actionBarSlot: 7);

        Assert.Empty(bar.GetComponentsInChildren<ButtonSlot>());
    }

    [Fact]
    public void The_stages_own_panel_shows_whoever_it_is_given()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        // The names given to MainPanel are paths to the children listed below it, and "." is the
        // object itself, so a renamed child must be renamed in both places.
        var panel = round.Spawn("""
            {
              "components": [{ "$type": "Canvas" }, { "$type": "WidgetGroup" }, {
                "$type": "MainPanel", "alphaGroup": ".", "playerUnitFrame": "Own", "playerTargetUnitFrame": "Target",
                "playerCastFrame": "Cast", "playerBuffDisplayFrame": "OwnBuffs", "targetBuffDisplayFrame": "TargetBuffs",
                "actionBars": "Bar", "fearPanel": "Veil"
              }],
              "children": [
                { "$extends": "Hud_PlayerFrame", "name": "Own" }, { "$extends": "Hud_PlayerFrame", "name": "Target" },
                { "$extends": "Hud_Buffs", "name": "OwnBuffs" }, { "$extends": "Hud_Buffs", "name": "TargetBuffs" },
                { "$extends": "Hud_CastBar", "name": "Cast" }, { "$extends": "Hud_ActionBar", "name": "Bar" },
                { "name": "Veil", "components": [{ "$type": "Image" }, { "$type": "FearPanel", "image": "." }] }
              ]
            }
            """);
        // The panel is unseen until Set gives it a player.
        Assert.Equal(0, panel.GetComponent<WidgetGroup>()!.Alpha);
        round.Local.Target = round.Ghosts[0];
        // The ghost stands one unit away, near enough for the veil of fear to show, as the last
        // assertion needs.
        Round.Place(round.Ghosts[0], round.Local.Position + Vector3.UnitX);

        panel.GetComponent<MainPanel>()!.Set(round.Local);
        // The frames, buffs and veil are read only after a second, since they need time to take up
        // the new player and to fade in.
        round.Advance(1);

        Assert.Equal(round.Ghosts[0].PlayerName, panel.Transform.Find("Target/Name")!.GetComponent<Text>()!.Value);
        Assert.Equal("icons/invisible", panel.Transform.Find("TargetBuffs")!.GetComponentInChildren<Image>()!.Sprite!.Name);
        Assert.Equal("Spell_Strike", panel.GetComponentInChildren<ButtonContent>()!.SpellInfo!.Name);
        Assert.InRange(panel.Transform.Find("Veil")!.GetComponent<Image>()!.Color.A, 0.3f, 1);
    }

    /// <summary>The spells of the bar that a player starts with, as shipped.</summary>
    private static IReadOnlyList<SpellInfo?> BarOf(Unit player) =>
        Assets.Require<ActionBarSettingsContainer>("ActionBars").ItemList.Single(bar => bar.SlotId == 0 && bar.ClassInfo == player.ClassInfo).DefaultPresets;

    /// <summary>A spell's name as the bar shows it.</summary>
    private static string NameOf(string spell) => Localization.GetText(Assets.Require<SpellInfo>(spell).DisplayName);
}
