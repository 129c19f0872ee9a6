namespace Zelkor.Notification;

/// <summary>A kind of reminder, which the player can silence as a whole.</summary>
public sealed record NotificationChannel(string ID, string Name, int Importance, string Description);

/// <summary>A reminder as the device shows it. Its fire time is local time.</summary>
public sealed record LocalNotification(string Title, string Text, string LargeIcon, DateTime FireTime);

/// <summary>The door to the device's reminders and to a push-message service.</summary>
public interface INotificationService
{
    /// <summary>The push token. May come on any thread.</summary>
    event Action<string>? TokenReceived;

    /// <summary>The sender of a push message. May come on any thread.</summary>
    event Action<string>? MessageReceived;

    void RegisterChannel(NotificationChannel channel);

    /// <returns>The reminder's identifier, never 0.</returns>
    int Schedule(LocalNotification notification, string channel);

    void UpdateScheduled(int id, LocalNotification notification, string channel);

    void CancelAllScheduled();
}

/// <summary>Stands in for both services. It remembers what is scheduled, and shows nothing.</summary>
public sealed class MemoryNotificationService : INotificationService
{
    private int _lastID;

    public event Action<string>? TokenReceived;

    public event Action<string>? MessageReceived;

    public List<NotificationChannel> Channels { get; } = [];

    public Dictionary<int, LocalNotification> Scheduled { get; } = [];

    public void RegisterChannel(NotificationChannel channel) => Channels.Add(channel);

    public int Schedule(LocalNotification notification, string channel)
    {
        Scheduled[++_lastID] = notification;
        return _lastID;
    }

    public void UpdateScheduled(int id, LocalNotification notification, string channel) => Scheduled[id] = notification;

    public void CancelAllScheduled() => Scheduled.Clear();

    public void DeliverToken(string token) => TokenReceived?.Invoke(token);

    public void DeliverMessage(string sender) => MessageReceived?.Invoke(sender);
}
