/*
 * Tests the path from SDL events to the engine's input devices, and the window's platform
 * services. The constructor opens a window on a driver without a display and hands its Platform to
 * the engine fixture. Tests then queue events or move a virtual pad, call Frame to carry that into
 * the engine, and read Devices or Application.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop.Tests;

/// <summary>A real window on SDL's driver that shows nothing, fed with made-up events and a virtual pad.</summary>
public sealed unsafe class DesktopWindowTests : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly EngineFixture _game;

    public DesktopWindowTests()
    {
        // Both hints must be set before the window is created, because SDL reads the driver hint
        // when video starts. The second lets pad input through although this window may not have
        // the focus.
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "dummy"u8);
        SDL_SetHint(SDL_HINT_JOYSTICK_ALLOW_BACKGROUND_EVENTS, "1"u8);
        _window = new DesktopWindow("Test");
        _game = new EngineFixture(options => options with { Platform = _window.Platform });
    }

    public void Dispose()
    {
        // The engine goes first, since it uses the window's Platform.
        _game.Dispose();
        _window.Dispose();
    }

    [Fact]
    public void Keys_clicks_typing_and_closing_reach_the_engine()
    {
        var text = "鬼"u8;
        // The queued text event holds only a pointer to these bytes, so Frame has to run inside
        // this block, while the pointer is still valid.
        fixed (byte* typed = text)
        {
            Push(new() { key = new() { type = SDL_EventType.SDL_EVENT_KEY_DOWN, scancode = SDL_Scancode.SDL_SCANCODE_KP_7, down = true } });
            Push(new() { button = new() { type = SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN, button = 3, down = true, x = 100, y = 20 } });
            Push(new() { text = new() { type = SDL_EventType.SDL_EVENT_TEXT_INPUT, text = typed } });
            Push(new() { type = (uint)SDL_EventType.SDL_EVENT_QUIT });
            Frame();
        }

        Assert.True(Devices.Keyboard.WasPressed(Key.Numpad7));
        Assert.Equal("鬼", Devices.Keyboard.Strokes[^1].Text);
        Assert.True(Devices.Mouse.WasPressed(MouseButton.Right));
        // SDL counts y from the top and the engine from the bottom: in a window 576 high, 20
        // becomes 556.
        Assert.Equal(new Vector2(100, Size().Height - 20), Devices.Mouse.Position);
        Assert.True(Application.IsQuitRequested);
    }

    /// <summary>
    /// The full width of 1024 at 16 to 9 gives a height of 576, which is within the display's 768.
    /// </summary>
    [Fact]
    public void A_window_that_would_not_fit_on_its_display_opens_as_large_as_fits_in_the_same_shape()
    {
        // The driver that shows nothing has one display, of 1024 by 768.
        Assert.Equal((1024, 576), Size());
    }

    [Fact]
    public void A_pad_steers_until_it_is_unplugged()
    {
        // SDL checks the version field against the size of the struct, so it must be filled in.
        var description = new SDL_VirtualJoystickDesc
        {
            version = (uint)sizeof(SDL_VirtualJoystickDesc),
            type = (ushort)SDL_JoystickType.SDL_JOYSTICK_TYPE_GAMEPAD,
            naxes = (ushort)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_COUNT,
            nbuttons = (ushort)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_COUNT,
        };
        var id = SDL_AttachVirtualJoystick(&description);
        Frame();
        Frame();
        // This finds only a joystick that is already open. The test opens none itself, so the
        // window must have done so during the frames above.
        var pad = SDL_GetJoystickFromID(id);
        // SDL's stick axis is negative upwards, so the lowest value must arrive as +1 on the
        // engine's y. Values set here are picked up at the next Frame.
        SDL_SetJoystickVirtualAxis(pad, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY, -short.MaxValue);
        SDL_SetJoystickVirtualAxis(pad, (int)SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER, short.MaxValue);
        SDL_SetJoystickVirtualButton(pad, (int)SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST, true);
        Frame();
        Assert.Equal(Vector2.UnitY, Devices.Gamepad.LeftStick);
        // The trigger is an axis in SDL but counts as a pressed button here. Sorting makes the
        // check independent of the order in which presses are reported.
        Assert.Equal([PadButton.West, PadButton.RightTrigger], Devices.Gamepad.Pressed.Order());

        // Button and stick are still held at this point, so the zeros below must come from the
        // unplugging and not from a release.
        SDL_DetachVirtualJoystick(id);
        Frame();
        Assert.False(Devices.Gamepad.IsConnected);
        Assert.Equal((false, Vector2.Zero), (Devices.Gamepad.IsDown(PadButton.West), Devices.Gamepad.LeftStick));
    }

    [Fact]
    public void The_clipboard_keeps_text_and_only_web_links_are_opened()
    {
        Application.Platform.Clipboard = "room 房間";
        Application.Platform.OpenLink("file:///bin/sh");

        Assert.Equal("room 房間", Application.Platform.Clipboard);
        Assert.Contains("not a web address", Assert.Single(_game.TakeLog(LogLevel.Warning)));
    }

    /// <summary>
    /// The event is passed by value, so its address can be taken without pinning, and SDL copies it
    /// into its queue.
    /// </summary>
    private static void Push(SDL_Event happening) => SDL_PushEvent(&happening);

    private (int Width, int Height) Size()
    {
        int width, height;
        SDL_GetWindowSize(_window.Window, &width, &height);
        return (width, height);
    }

    /// <summary>
    /// Pumps first, so that the step already sees the new input.
    /// </summary>
    private void Frame()
    {
        _window.PumpEvents();
        _game.Step();
    }
}
