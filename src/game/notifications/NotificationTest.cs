namespace Zelkor.Notification;

/// <summary>A place to try a reminder from a button while developing. It registers no event and does nothing.</summary>
public sealed class NotificationTest : UIEventReceiver
{
    public void Notify(UIEventHandler from, UIEventParameters data) { }
}
