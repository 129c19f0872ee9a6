/*
 * Feeds reported key, button and stick states into the game and checks what the actions do with
 * them, before and after their bindings are changed. A change goes through an edit: Rebind opens
 * it and presses the new button while the game listens, then ApplyRebind stores the result or
 * CancelRebind drops it. Triggers shows what a button really does, while KeyText shows what the
 * player is told. Bindings are stored per input class in the preferences, so several tests restart
 * the game or change the class to see what was kept.
 */
namespace Kessra.Tests.Framework;

public sealed class InputMgrTests
{
    private static InputMgr Inputs => InputMgr.Instance;

    [Fact]
    public void Keys_and_sticks_both_move_and_a_tap_within_one_frame_still_counts()
    {
        using var game = new GameFixture();
        Action("Move").Enable();
        Devices.Keyboard.Report(Key.W, true);
        Devices.Keyboard.Report(Key.A, true);
        game.Step();
        // W points up and A left, and the direction halfway between is 135 degrees, counted from
        // the right.
        Assert.Equal(135, Action("Move").Direction.Heading, tolerance: 0.1f);

        // The keys are let go first, so that the direction read next comes from the stick alone.
        Devices.Keyboard.Report(Key.W, false);
        Devices.Keyboard.Report(Key.A, false);
        Devices.Gamepad.ReportSticks(Vector2.UnitX, Vector2.Zero);
        game.Step();
        Assert.Equal(Vector2.UnitX, Action("Move").Direction);

        Assert.True(Triggers(game, "Skill1", Devices.Keyboard, Key.J));
    }

    [Fact]
    public void A_rebound_key_works_at_once_and_after_a_restart_but_only_for_its_class()
    {
        using var game = new GameFixture();
        Rebind(game, "Skill1", Devices.Keyboard, Key.U);
        Assert.True(Inputs.IsInputChanged());
        Inputs.ApplyRebind();

        Assert.False(Inputs.IsInputChanged());
        Assert.True(Triggers(game, "Skill1", Devices.Keyboard, Key.U));
        Assert.False(Triggers(game, "Skill1", Devices.Keyboard, Key.J));
        game.Restart();
        Assert.Equal("U", KeyText("Skill1"));
        // The new key was stored for class 0 only, so class 1 still shows the default J.
        Inputs.ChangeInputClass(1);
        Assert.Equal("J", KeyText("Skill1"));
    }

    [Fact]
    public void Escape_and_Cancel_each_leave_the_old_key()
    {
        using var game = new GameFixture();
        // Escape ends the listening without becoming the new key.
        Rebind(game, "Skill1", Devices.Keyboard, Key.Escape);
        Assert.Equal("J", KeyText("Skill1"));

        Rebind(game, "Skill1", Devices.Keyboard, Key.U);
        Inputs.CancelRebind();
        Inputs.ClearTempData();

        Assert.Equal("J", KeyText("Skill1"));
        // Neither the edit's temporary copy nor a stored binding may be left behind, so both keys
        // must be missing.
        Assert.False(Preferences.HasKey("ControlSettings_0_Temp") || Preferences.HasKey("ControlSettings_0"));
    }

    [Fact]
    public void A_pad_has_its_own_bindings_and_pictures_and_is_reset_alone()
    {
        using var game = new GameFixture();
        Rebind(game, "Skill1", Devices.Keyboard, Key.U);
        Devices.Gamepad.ReportConnected(PadFamily.Shapes);
        game.Step();
        Rebind(game, "Skill1", Devices.Gamepad, PadButton.RightStickPress);
        // One call stores both edits, the keyboard's and the pad's; opening the second must not
        // lose the first.
        Inputs.ApplyRebind();

        Assert.False(Triggers(game, "Skill1", Devices.Gamepad, PadButton.West));
        Assert.True(Triggers(game, "Skill1", Devices.Gamepad, PadButton.RightStickPress));
        Inputs.ResetBindingGroup(isGamepad: true);
        Inputs.GetButton("Skill1", 0, out var icon, out _);
        // The square is the picture of the West button on this pad family, so the default is back.
        // The U checked after the pad is gone shows that the keyboard was not reset with it.
        Assert.Equal("glyphs/pad_square", icon?.Name);

        Devices.Gamepad.ReportDisconnected();
        game.Step();
        Assert.Equal("U", KeyText("Skill1"));
    }

    /// <summary>
    /// The rows are text that is no JSON, JSON without an object, and a list with an empty entry
    /// and an id that is no GUID. The last one names a valid key, so accepting it could show U in
    /// place of J.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("null")]
    [InlineData("""{"bindingList":[null,{"id":"no guid","path":"<Keyboard>/u"}]}""")]
    public void Damaged_stored_bindings_give_the_defaults(string stored)
    {
        using var game = new GameFixture();
        Preferences.SetString("ControlSettings_0", stored);

        game.Restart();

        Assert.Equal("J", KeyText("Skill1"));
    }

    [Fact]
    public void Editing_calls_without_an_open_edit_or_a_known_action_change_nothing()
    {
        using var game = new GameFixture();

        // A class below the range, an action that does not exist, and then the editing calls
        // without a StartRebind before them.
        Inputs.ChangeInputClass(-1);
        Inputs.RebindAction("Juggle", isGamepad: false, null, null);
        Inputs.StoreReplacedKey();
        Inputs.ApplyRebind();
        Inputs.CancelRebind();
        Inputs.ResetToDefault();

        Assert.False(InputRebinding.IsListening);
        Assert.Equal("J", KeyText("Skill1"));
    }

    private static InputAction Action(string name) => Inputs.GetInputActionAsset().FindAction(name)!;

    private static string KeyText(string action)
    {
        Inputs.GetButton(action, 0, out _, out var text);
        return text;
    }

    private static void Rebind<T>(GameFixture game, string action, ButtonDevice<T> device, T button) where T : struct, Enum
    {
        Inputs.StartRebind();
        Inputs.RebindAction(action, isGamepad: device is Gamepad, null, null);
        // While the game listens, the press is taken as the new binding and must not trigger the
        // action too. This call is also what delivers the press.
        Assert.False(Triggers(game, action, device, button));
        game.StepUntil(() => !InputRebinding.IsListening);
    }

    /// <summary>
    /// Reports press and release before a single step, so each use is also a tap within one frame.
    /// The result is read before the second step, which clears the tap for the next call.
    /// </summary>
    private static bool Triggers<T>(GameFixture game, string action, ButtonDevice<T> device, T button) where T : struct, Enum
    {
        Action(action).Enable();
        device.Report(button, true);
        device.Report(button, false);
        game.Step();
        var triggered = Action(action).Triggered;
        game.Step();
        return triggered;
    }
}
