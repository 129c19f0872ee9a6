/*
 * Plugs a desktop window into the loop of GameHost, which calls these overrides as the engine
 * starts and before each frame.
 */
using Zelkor.Desktop;

namespace Kessra.App;

/// <summary>Runs the game for a player.</summary>
internal sealed class WindowedGameHost(HostOptions options, DesktopWindow window) : GameHost(options)
{
    private const string IconAddress = "title/icon";

    protected override IPlatformServices Platform => window.Platform;

    /// <summary>
    /// Runs again after a restart, in the same window.
    /// </summary>
    protected override void OnEngineStarted()
    {
        window.ShowGame();
        if (Assets.Load<Sprite>(IconAddress) is { } icon)
            window.SetIcon(icon);
    }

    protected override void BeforeFrame() => window.PumpEvents();
}
