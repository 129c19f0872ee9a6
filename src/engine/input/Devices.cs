namespace Zelkor.Engine.Input;

/// <summary>
/// The keyboard, mouse, touch screen and pad as the game sees them this frame. The host, or a test, reports to them between frames;
/// reports take effect at the start of the next frame, and a press shorter than a frame still lasts one.
/// </summary>
public static class Devices
{
    public static Keyboard Keyboard { get; private set; } = new();

    public static Mouse Mouse { get; private set; } = new();

    public static Touchscreen Touchscreen { get; private set; } = new();

    /// <summary>The pad used last. It is always there, and idle while none is connected.</summary>
    public static Gamepad Gamepad { get; private set; } = new();

    /// <summary>The kind of device that the player pressed something on last.</summary>
    public static DeviceKind LastUsed { get; private set; }

    internal static void BeginFrame()
    {
        Keyboard.BeginFrame();
        Mouse.BeginFrame();
        Touchscreen.BeginFrame();
        Gamepad.BeginFrame();
        if (Keyboard.AnyPressed)
            LastUsed = DeviceKind.Keyboard;
        else if (Gamepad.AnyPressed)
            LastUsed = DeviceKind.Gamepad;
        else if (Touchscreen.Touches.Count > 0)
            LastUsed = DeviceKind.Touchscreen;
        else if (Mouse.AnyPressed)
            LastUsed = DeviceKind.Mouse;
    }

    // A window that loses the focus hears of no more releases.
    internal static void ReleaseEverything()
    {
        Keyboard.ReleaseAll();
        Mouse.ReleaseAll();
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        (Keyboard, Mouse, Touchscreen, Gamepad) = (new(), new(), new(), new());
        LastUsed = DeviceKind.Keyboard;
    }
}

public enum DeviceKind
{
    Keyboard,
    Mouse,
    Touchscreen,
    Gamepad,
}
