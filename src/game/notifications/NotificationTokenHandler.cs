namespace Zelkor.Notification;

/// <summary>Tells a server which device a player's push messages should go to.</summary>
public abstract class NotificationTokenHandler
{
    public string? DeviceToken { get; private set; }

    public void SetDeviceToken(string token) => DeviceToken = token;

    public abstract void Register(string id);

    public abstract void Unregister();
}
