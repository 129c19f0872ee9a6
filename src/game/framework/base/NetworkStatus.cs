/*
 * Compares the platform's reachability with the last known mode and raises an event only when the
 * two differ. A caller's Check and a regained focus take the same path, and listeners run before
 * Check returns.
 */
namespace Kessra.Framework;

/// <summary>Announces going online and offline. It looks when asked and when the game regains focus; it does not poll.</summary>
public sealed class NetworkStatus : Multiton<NetworkStatus>
{
    public enum Status
    {
        Offline,
        Online,
    }

    public static event Action? OnSetOffline;

    public static event Action? OnSetOnline;

    public static Status CurrentMode { get; set; }

    public static Status Check()
    {
        var status = Reachability.IsOnline ? Status.Online : Status.Offline;
        GameState.IsOffline = status == Status.Offline;
        // The mode starts as Offline, so a first check that finds no network is silent, while one
        // that finds it raises OnSetOnline.
        if (status == CurrentMode)
        {
            return status;
        }

        // Stored before the event, so a listener that calls Check again meets the new mode and
        // causes no second announcement.
        CurrentMode = status;
        if (status == Status.Online)
        {
            SetOnline();
        }
        else
        {
            SetOffline();
        }

        return status;
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            Check();
        }
    }

    private static void SetOnline() => OnSetOnline?.Invoke();

    private static void SetOffline() => OnSetOffline?.Invoke();

    [ResetsStatics]
    private static void ResetStatics()
    {
        CurrentMode = Status.Offline;
        OnSetOffline = null;
        OnSetOnline = null;
    }
}
