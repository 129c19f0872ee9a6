/*
 * Passes key changes, typed text and unfinished input method text to the engine's keyboard. Handle
 * does this for each event, while FollowTextEntry polls the area the engine wants text in and
 * starts or stops SDL's text input when that changes.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>Reports the window's keys and typing to the engine, and runs the input method while text is being edited.</summary>
internal sealed unsafe class KeyboardFeed(SDL_Window* window)
{
    /// <summary>
    /// Built once by name, so a Key whose name leads to no scancode, or to one already taken, makes
    /// the type fail to initialise.
    /// </summary>
    private static readonly Dictionary<SDL_Scancode, Key> s_keys =
        Enum.GetValues<Key>().Where(key => key != Key.None).ToDictionary(ScancodeOf);

    private Rect? _entryArea;

    public void Handle(in SDL_Event happening)
    {
        switch (happening.Type)
        {
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                if (s_keys.TryGetValue(happening.key.scancode, out var key))
                    Devices.Keyboard.Report(key, happening.key.down);
                break;
            case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                Devices.Keyboard.ReportText(happening.text.GetText() ?? "");
                break;
            case SDL_EventType.SDL_EVENT_TEXT_EDITING:
                Devices.Keyboard.Composition = happening.edit.GetText() ?? "";
                break;
        }
    }

    public void FollowTextEntry()
    {
        var wanted = Devices.Keyboard.TextEntryArea;
        if (wanted == _entryArea)
            return;
        if (wanted is { } area)
        {
            // The engine's y points up and SDL's down, so the top edge is measured from the
            // screen's height, then pixels become window units. With a height of 1080, a YMax of
            // 140 and a density of 2, y is 470.
            var place = new Vector4(area.X, Screen.Height - area.YMax, area.Width, area.Height) / SDL_GetWindowPixelDensity(window);
            var rect = new SDL_Rect { x = (int)place.X, y = (int)place.Y, w = (int)place.Z, h = (int)place.W };
            SDL_SetTextInputArea(window, &rect, 0);
            SDL_StartTextInput(window);
        }
        else
        {
            SDL_StopTextInput(window);
            // Clears unfinished text, which would otherwise stay on show after editing ends.
            Devices.Keyboard.Composition = "";
        }
        _entryArea = wanted;
    }

    private static SDL_Scancode ScancodeOf(Key key)
    {
        // Only names that differ from SDL's are listed; the rest are trimmed, as Digit1 to 1, and
        // matched whatever their case.
        var name = key switch
        {
            Key.Enter => "RETURN",
            Key.Backquote => "GRAVE",
            Key.Quote => "APOSTROPHE",
            Key.LeftShift => "LSHIFT",
            Key.RightShift => "RSHIFT",
            Key.LeftCtrl => "LCTRL",
            Key.RightCtrl => "RCTRL",
            Key.LeftAlt => "LALT",
            Key.RightAlt => "RALT",
            Key.LeftMeta => "LGUI",
            Key.RightMeta => "RGUI",
            _ => key.ToString().Replace("Digit", "").Replace("Arrow", "").Replace("Numpad", "KP_"),
        };
        return Enum.Parse<SDL_Scancode>($"SDL_SCANCODE_{name}", ignoreCase: true);
    }
}
