using System.Collections;

namespace Kessra.Online;

/// <summary>Announces public rooms in a chat channel, through the channel's webhook.</summary>
public static class DiscordUtils
{
    /// <summary>In real seconds. Announcements that come sooner are dropped.</summary>
    private const double ShortestInterval = 10;

    private static double? _lastAnnouncement;

    /// <summary>A secret of whoever runs the servers, which the host sets at each start. Without one nothing is posted.</summary>
    public static string? WebhookAddress { get; set; }

    /// <summary>The link that ends each announcement and starts the game.</summary>
    public static string? LauncherLink { get; set; }

    public static void SendMessage(string roomName, int numPlayers, int maxPlayers)
    {
        if (string.IsNullOrEmpty(WebhookAddress) || Clock.PreciseRealTime - _lastAnnouncement < ShortestInterval)
        {
            return;
        }

        _lastAnnouncement = Clock.PreciseRealTime;
        var message = $"房間名稱(Host): {roomName}\n玩家人數(Players): {numPlayers}/{maxPlayers}\n{LauncherLink}";
        RoutineRunner.StartRoutine(SendWebhook(WebhookAddress, message, done: null));
    }

    public static IEnumerator SendWebhook(string address, string message, Action<bool>? done)
    {
        var form = new WebForm();
        form.AddField("content", message);
        using var call = WebCall.Post(address, form);
        call.Send();
        while (!call.IsDone)
        {
            yield return null;
        }

        var hasFailed = call.IsNetworkError || call.IsHttpError;
        if (hasFailed)
        {
            Log.Info(call.Error ?? "");
        }

        done?.Invoke(!hasFailed);
    }

    [ResetsStatics]
    private static void ResetStatics() => (_lastAnnouncement, WebhookAddress, LauncherLink) = (null, null, null);
}
