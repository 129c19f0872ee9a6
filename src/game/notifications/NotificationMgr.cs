namespace Zelkor.Notification;

/// <summary>Schedules the pushed reminders when the player leaves the game, cancels them on return, and keeps the push token.</summary>
public sealed class NotificationMgr : Multiton<NotificationMgr>
{
    public const string TableAddress = "Notification.txt";
    private const int HighImportance = 4;

    /// <summary>The id and the name of the channel.</summary>
    [Serialized] private string _productName = "DefaultProduct";

    private readonly Dictionary<string, NotificationUnit> _scheduledUnits = [];
    private Dictionary<string, AndroidNotificationUnit?> _unitDict = [];
    private NotificationTokenHandler? _tokenHandler;

    public INotificationService Service { get; } = new MemoryNotificationService();

    /// <summary>When false, leaving the game schedules nothing.</summary>
    public bool IsActive { get; set; } = true;

    public string? DeviceToken { get; private set; }

    /// <summary>Loads the reminders. A missing or damaged table leaves none.</summary>
    public async Task Init()
    {
        try
        {
            _unitDict = await Serializer.LoadFromFile<Dictionary<string, AndroidNotificationUnit?>>(TableAddress) ?? [];
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        foreach (var unit in _unitDict.Values)
            unit?.Init(_productName);
    }

    /// <summary>From now on the reminder is scheduled each time that the game loses the focus.</summary>
    public void PushNotification(string unitName, int delay)
    {
        if (_unitDict.GetValueOrDefault(unitName) is not { } unit)
            return;
        unit.Update(delay);
        _scheduledUnits[unitName] = unit;
        Log.Info($"Push Notification: {unitName}");
    }

    public void CancelNotification()
    {
        foreach (var unit in _scheduledUnits.Values)
            unit.Cancel();
        Service.CancelAllScheduled();
    }

    public T CreateTokenHandler<T>() where T : NotificationTokenHandler, new()
    {
        var handler = new T();
        if (DeviceToken is not null)
            handler.SetDeviceToken(DeviceToken);
        _tokenHandler = handler;
        return handler;
    }

    public T? GetTokenHandler<T>() where T : NotificationTokenHandler => _tokenHandler as T;

    protected override void OnCreated()
    {
        base.OnCreated();
        Service.RegisterChannel(new NotificationChannel(_productName, _productName, HighImportance, "High Importance"));
        Service.CancelAllScheduled();
        Service.TokenReceived += OnTokenReceived;
        Service.MessageReceived += sender => Log.Info($"Received a new message from: {sender}");
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
        {
            CancelNotification();
        }
        else if (IsActive)
        {
            foreach (var unit in _scheduledUnits.Values)
            {
                unit.Update(-1);
                unit.Send();
            }
        }
    }

    private void OnTokenReceived(string token)
    {
        DeviceToken = token;
        _tokenHandler?.SetDeviceToken(token);
    }
}
