/*
 * Translates mouse and touch events into the engine's screen space. Mouse positions come in window
 * units and are scaled by the pixel density, finger positions come as fractions of the window and
 * are scaled by the screen's size, and both have y turned over.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Reports the window's mouse and fingers to the engine, in screen pixels with y up.</summary>
internal sealed unsafe class PointerFeed(SDL_Window* window)
{
    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                ReportPosition(happening.motion.x, happening.motion.y);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                // The position goes first, so that the engine has the place of the click when the
                // button changes.
                ReportPosition(happening.button.x, happening.button.y);
                if (ButtonOf(happening.button.Button) is { } button)
                    Devices.Mouse.Report(button, happening.button.down);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                Devices.Mouse.ReportScroll(new Vector2(happening.wheel.x, happening.wheel.y));
                break;
            case SDL_EventType.SDL_EVENT_FINGER_DOWN or SDL_EventType.SDL_EVENT_FINGER_MOTION:
                ReportFinger(happening.tfinger, isDown: true);
                break;
            case SDL_EventType.SDL_EVENT_FINGER_UP or SDL_EventType.SDL_EVENT_FINGER_CANCELED:
                ReportFinger(happening.tfinger, isDown: false);
                break;
        }
    }

    /// <summary>
    /// Other buttons give null, so their events only move the pointer.
    /// </summary>
    private static MouseButton? ButtonOf(SDLButton button) => button switch
    {
        SDLButton.SDL_BUTTON_LEFT => MouseButton.Left,
        SDLButton.SDL_BUTTON_RIGHT => MouseButton.Right,
        SDLButton.SDL_BUTTON_MIDDLE => MouseButton.Middle,
        _ => null,
    };

    /// <summary>
    /// With a screen of 1920 by 1080, a finger at (0.25, 0.25) is reported at (480, 810).
    /// </summary>
    private static void ReportFinger(in SDL_TouchFingerEvent finger, bool isDown)
    {
        // Fingers on a laptop's track pad arrive too, and point at nothing on the screen.
        if (SDL_GetTouchDeviceType(finger.touchID) == SDL_TouchDeviceType.SDL_TOUCH_DEVICE_DIRECT)
            Devices.Touchscreen.Report((int)finger.fingerID, new Vector2(finger.x, 1 - finger.y) * Screen.Size, isDown);
    }

    private void ReportPosition(float x, float y)
    {
        // Asked for at each event, since the density can change when the window moves to another
        // display. At a density of 2 and a height of 1080, a y of 100 becomes 880.
        var density = SDL_GetWindowPixelDensity(window);
        Devices.Mouse.ReportPosition(new Vector2(x * density, Screen.Height - y * density));
    }
}
