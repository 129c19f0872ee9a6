namespace Zelkor.Notification;

/// <summary>A reminder: one row of "Notification.txt".</summary>
public class NotificationUnit
{
    public string UnitName = "";

    /// <summary>A localisation key.</summary>
    public string Title = "";

    /// <summary>A localisation key.</summary>
    public string Text = "";

    public string Icon = "";

    /// <summary>Seconds from scheduling to display.</summary>
    public int FireDelay;

    public virtual void Init(string channelName) { }

    /// <param name="delay">Seconds; a positive one replaces <see cref="FireDelay"/> for good.</param>
    public virtual void Update(int delay) { }

    public virtual void Send() { }

    public virtual void Cancel() { }
}

/// <summary>A reminder that goes to a notification channel.</summary>
public sealed class AndroidNotificationUnit : NotificationUnit
{
    private string _channelName = "";
    private LocalNotification _notification = new("", "", "", default);

    /// <summary>What the service calls the scheduled reminder; 0 while there is none.</summary>
    private int _id;

    public override void Init(string channelName)
    {
        _channelName = channelName;
        _notification = new LocalNotification(Title, Text, Icon, default);
    }

    public override void Update(int delay)
    {
        if (delay > 0)
            FireDelay = delay;
        var fireTime = Clock.Now.AddSeconds(FireDelay);
        _notification = new LocalNotification(Localization.GetText(Title), Localization.GetText(Text), Icon, fireTime);
    }

    public override void Send()
    {
        var service = NotificationMgr.Instance.Service;
        if (_id == 0)
            _id = service.Schedule(_notification, _channelName);
        else
            service.UpdateScheduled(_id, _notification, _channelName);
        Log.Info($"{UnitName}: {_id}");
    }

    public override void Cancel() => _id = 0;
}
