namespace Kessra.Screens;

/// <summary>Asks for the key of a private room.</summary>
public sealed class Panel_Password : UIPanel, IEventListener
{
    public const string OpenEvent = "OpenPasswordWindow";
    public const string CloseEvent = "ClosePasswordWindow";

    /// <summary>The named event that carries what was typed.</summary>
    public const string SubmitEvent = "SubmitPassword";

    private const int KeyLength = 6;

    [Serialized] private InputField _password = null!;

    public void Submit()
    {
        var key = _password.Value;
        EnablePanel(false);
        EventMgr.Instance.Broadcast(SubmitEvent, key);
    }

    public bool HandleEvent(Zelkor.EventSystem.EventData evt)
    {
        EnablePanel(evt.EventName == OpenEvent);
        return true;
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(Submit), (_, _) => Submit());
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        EventMgr.Get(this, OpenEvent);
        EventMgr.Get(this, CloseEvent);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
    }

    protected override void OnShowPanel()
    {
        base.OnShowPanel();
        CheckClipboard();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus)
            CheckClipboard();
    }

    private void CheckClipboard() => Log.Guard(() =>
    {
        var text = Application.Platform.Clipboard.Trim();
        if (IsKey(text))
            _password.Value = text;
    });

    /// <summary>A sign, a space or a seventh digit makes no key, even though the field would drop it.</summary>
    private static bool IsKey(string text) => text.Length == KeyLength && text.All(char.IsAsciiDigit);
}
