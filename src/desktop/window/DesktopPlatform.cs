/*
 * Answers the engine's questions about the machine by asking SDL on each call, except for the
 * locale, which is read once at construction. Failures to open a link are logged rather than
 * thrown.
 */
using SDL;
using static SDL.SDL3;

namespace Zelkor.Desktop;

/// <summary>The clipboard, language, battery, cursor and browser of a desktop machine.</summary>
internal sealed unsafe class DesktopPlatform : IPlatformServices
{
    public bool IsHeadless => false;

    public string Clipboard
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    public string Locale { get; } = PreferredLocale();

    public float BatteryLevel
    {
        get
        {
            // SDL writes -1 when it cannot tell the charge, and that passes through as -1;
            // otherwise 57 becomes 0.57.
            int percent;
            SDL_GetPowerInfo(null, &percent);
            return percent < 0 ? -1 : percent / 100f;
        }
    }

    /// <summary>
    /// A machine without a battery falls to Unknown, as does a state SDL cannot determine.
    /// </summary>
    public BatteryStatus BatteryStatus => SDL_GetPowerInfo(null, null) switch
    {
        SDL_PowerState.SDL_POWERSTATE_ON_BATTERY => BatteryStatus.Discharging,
        SDL_PowerState.SDL_POWERSTATE_CHARGING => BatteryStatus.Charging,
        SDL_PowerState.SDL_POWERSTATE_CHARGED => BatteryStatus.Full,
        _ => BatteryStatus.Unknown,
    };

    public bool CursorVisible
    {
        get => SDL_CursorVisible();
        set => _ = value ? SDL_ShowCursor() : SDL_HideCursor();
    }

    /// <summary>
    /// SDL's switch has the opposite sense: staying awake means that the screen saver is disabled.
    /// </summary>
    public bool KeepAwake
    {
        get => !SDL_ScreenSaverEnabled();
        set => _ = value ? SDL_DisableScreenSaver() : SDL_EnableScreenSaver();
    }

    public void OpenLink(string address)
    {
        // Links can come from a backend, and the system would just as readily run a file.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var link) || link.Scheme is not ("http" or "https"))
            Log.Warning($"\"{address}\" is not a web address.");
        else if (!SDL_OpenURL(link.AbsoluteUri))
            Log.Warning($"The link could not be opened: {SDL_GetError()}");
    }

    private static string PreferredLocale()
    {
        using var locales = SDL_GetPreferredLocales();
        if (locales is null || locales.Count == 0)
            return "en";
        // The strings are copied out before the list is freed on return. "en" with "GB" gives
        // "en-GB"; without a country the language stands alone.
        var language = PtrToStringUTF8(locales[0].language) ?? "en";
        return PtrToStringUTF8(locales[0].country) is { } country ? $"{language}-{country}" : language;
    }
}
