/*
 * Turns SDL's pad events into reports on a single engine pad, following whichever pad was last
 * plugged in or had a button pressed. Handle takes the events and keeps the list of opened pads,
 * while Use alone changes which of them is current and announces the change to the engine. Buttons
 * are reported from their events, but sticks and triggers are read back from the current pad.
 * FollowRumble goes the other way, from the engine's motor speeds to the pad, and has to be called
 * repeatedly for a rumble to last.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Reports the pad used last as the engine's one pad, and runs its motors.</summary>
internal sealed unsafe class GamepadFeed : IDisposable
{
    /// <summary>Rumble is renewed every frame, so the motors stop by themselves should the game hang.</summary>
    private const uint RumbleMilliseconds = 250;

    /// <summary>
    /// Holds only pads that were opened, in the order they were added, so the last one is the
    /// newest.
    /// </summary>
    private readonly List<SDL_JoystickID> _connected = [];
    private SDL_JoystickID? _current;
    /// <summary>
    /// Whether the last call of FollowRumble asked for a speed above zero, so that the next knows
    /// to send a stop.
    /// </summary>
    private bool _isRumbling;

    public GamepadFeed()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD))
            Log.Warning($"Pads are not available: {SDL_GetError()}");
    }

    /// <summary>
    /// Looked up from the id at each use, so no pointer is kept to a pad that has since been
    /// closed.
    /// </summary>
    private SDL_Gamepad* Current => _current is { } id ? SDL_GetGamepadFromID(id) : null;

    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_GAMEPAD_ADDED when SDL_OpenGamepad(happening.gdevice.which) != null:
                _connected.Add(happening.gdevice.which);
                Use(happening.gdevice.which);
                break;
            // Removing in the condition skips pads that never opened, and takes the leaving pad
            // off the list before a successor is picked from its end.
            case SDL_EventType.SDL_EVENT_GAMEPAD_REMOVED when _connected.Remove(happening.gdevice.which):
                if (_current == happening.gdevice.which)
                    Use(_connected.Count > 0 ? _connected[^1] : null);
                SDL_CloseGamepad(SDL_GetGamepadFromID(happening.gdevice.which));
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_DOWN or SDL_EventType.SDL_EVENT_GAMEPAD_BUTTON_UP:
                // Only a press changes the current pad; letting go of a button on another pad does
                // not, and that release is then dropped below.
                if (happening.gbutton.down)
                    Use(happening.gbutton.which);
                if (_current == happening.gbutton.which && ButtonOf(happening.gbutton.Button) is { } button)
                    Devices.Gamepad.Report(button, happening.gbutton.down);
                break;
            case SDL_EventType.SDL_EVENT_GAMEPAD_AXIS_MOTION when _current == happening.gaxis.which:
                ReportAxes();
                break;
        }
    }

    public void FollowRumble()
    {
        var speeds = Application.HasFocus ? Devices.Gamepad.MotorSpeeds * ushort.MaxValue : Vector2.Zero;
        // The old flag lets one command with zero speeds through after a rumble ends, which stops
        // the motors at once; after that nothing is sent. A speed of 0.5 goes out as 32767.
        if (Current != null && (_isRumbling || speeds != Vector2.Zero))
            SDL_RumbleGamepad(Current, (ushort)speeds.X, (ushort)speeds.Y, RumbleMilliseconds);
        _isRumbling = speeds != Vector2.Zero;
    }

    public void Dispose()
    {
        foreach (var id in _connected)
            SDL_CloseGamepad(SDL_GetGamepadFromID(id));
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_GAMEPAD);
    }

    /// <summary>
    /// Buttons are matched by their place on the pad, not their label; those without a counterpart
    /// give null and are ignored.
    /// </summary>
    private static PadButton? ButtonOf(SDL_GamepadButton button) => button switch
    {
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH => PadButton.South,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_EAST => PadButton.East,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_WEST => PadButton.West,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_NORTH => PadButton.North,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_SHOULDER => PadButton.LeftShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_SHOULDER => PadButton.RightShoulder,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_LEFT_STICK => PadButton.LeftStickPress,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_RIGHT_STICK => PadButton.RightStickPress,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_START => PadButton.Start,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_BACK => PadButton.Select,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_UP => PadButton.DpadUp,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_DOWN => PadButton.DpadDown,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_LEFT => PadButton.DpadLeft,
        SDL_GamepadButton.SDL_GAMEPAD_BUTTON_DPAD_RIGHT => PadButton.DpadRight,
        _ => null,
    };

    private void Use(SDL_JoystickID? id)
    {
        if (_current == id)
            return;
        _current = id;
        // The old pad is reported gone even when another takes over, so the engine sees a
        // disconnection before each new connection.
        Devices.Gamepad.ReportDisconnected();
        if (id is null)
            return;
        Devices.Gamepad.ReportConnected(SDL_GetGamepadButtonLabel(Current, SDL_GamepadButton.SDL_GAMEPAD_BUTTON_SOUTH) switch
        {
            SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_CROSS => PadFamily.Shapes,
            SDL_GamepadButtonLabel.SDL_GAMEPAD_BUTTON_LABEL_A => PadFamily.Letters,
            _ => PadFamily.Generic,
        });
    }

    private void ReportAxes()
    {
        var pad = Devices.Gamepad;
        // Any axis event reads all the axes again. SDL's y grows downwards, so it is negated to
        // make up positive.
        pad.ReportSticks(
            new Vector2(Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTX), -Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFTY)),
            new Vector2(Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTX), -Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHTY)));
        // Triggers count as buttons, held from just over half way: a reading of 16384 is pressed,
        // 16383 is not.
        pad.Report(PadButton.LeftTrigger, Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_LEFT_TRIGGER) > 0.5f);
        pad.Report(PadButton.RightTrigger, Axis(SDL_GamepadAxis.SDL_GAMEPAD_AXIS_RIGHT_TRIGGER) > 0.5f);
    }

    private float Axis(SDL_GamepadAxis axis) => SDL_GetGamepadAxis(Current, axis) / (float)short.MaxValue;
}
