using System.Globalization;

namespace Zelkor.UI;

/// <summary>A message box. While any is open, the page in the main layout takes no pointer input.</summary>
public class UIPopUpWindow : UIPanel
{
    public const string TemplateAddress = "PopUp";

    private static readonly List<UIPopUpWindow> s_blockingWindows = [];

    [Serialized] private UILocalizationText _title = null!;
    [Serialized] private UILocalizationText _text = null!;
    [Serialized] private UILocalizationText _text_Confirm = null!;
    [Serialized] private UILocalizationText _text_Cancel = null!;
    [Serialized] private Image? _icon_Confirm;
    [Serialized] private SceneObject _button_Confirm = null!;
    [Serialized] private SceneObject _button_Cancel = null!;
    [Serialized] private SceneObject? _button_Skip;

    /// <summary>Closing only hides the window.</summary>
    [Serialized] private bool _dontDestroy;

    private PointerRaycaster? _lastRaycaster;

    public event EventMethod? OnConfirm;

    public event EventMethod? OnCancel;

    public event EventMethod? OnSkip;

    public event Action? OnConfirmBase;

    public event Action? OnCancelBase;

    public event Action? OnSkipBase;

    [Flags]
    public enum ButtonAction
    {
        Confirm = 1,
        Cancel = 2,
        Skip = 4,
    }

    /// <summary>The buttons that the window answers. Confirm is answered in any case.</summary>
    [Serialized] public ButtonAction Action { get; set; }

    /// <summary>The style's duration, in seconds.</summary>
    public float Duration { get; set; }

    private string TimerName => SceneObject.InstanceId.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows a window of the style <paramref name="type"/>; a content key replaces the style's text.</summary>
    public static async Task<UIPopUpWindow> Create(
        string type, string? content, Action? onConfirm = null, Action? onCancel = null, Action? onSkip = null, params object?[]? args)
    {
        var window = await ResourceMgr.Instance!.Instantiate<UIPopUpWindow>(TemplateAddress, null)
            ?? throw new InvalidOperationException($"The template \"{TemplateAddress}\" cannot be made.");
        try
        {
            Scene.KeepOnLoad(window.SceneObject);
            window.AddButtonEvent(onConfirm, onCancel, onSkip);
            await window.Init(type, args);
            window.SetTextWithArgs(content, args);
            return window;
        }
        catch
        {
            Scene.Destroy(window.SceneObject);
            throw;
        }
    }

    /// <summary>Applies a style and shows the window.</summary>
    public virtual async Task Init(string styleID, params object?[]? args)
    {
        var style = await PopUpStyle.GetPopUpStyle(styleID) ?? throw new ArgumentException($"There is no pop-up style \"{styleID}\".");
        SetTitle(style.Title);
        SetTextWithArgs(style.Content, args);
        ShowButtons(style.AllowConfirm, style.AllowCancel, style.AllowSkip);
        SetButtonText(style.ConfirmText, style.CancelText);
        EnablePanel(true);
        Duration = style.Duration;
        if (Duration > 0)
        {
            AutoTimerMgr.Instance?.CreateTimer(TimerName, Duration, _ => Close(), loop: false, allowPause: false);
        }
    }

    /// <summary>Shows the window as it is, with the buttons of <see cref="Action"/>.</summary>
    public virtual void Init()
    {
        ShowButtons(Action.HasFlag(ButtonAction.Confirm), Action.HasFlag(ButtonAction.Cancel), Action.HasFlag(ButtonAction.Skip));
        EnablePanel(true);
    }

    public void SetTitle(string titleKey) => _title.Key = titleKey;

    /// <summary>Shows a text as it is, not localised.</summary>
    public void SetText(string text)
    {
        _text.Key = "";
        _text.Text?.Value = text;
    }

    public void SetTextWithArgs(string? textKey, params object?[]? args)
    {
        if (!string.IsNullOrEmpty(textKey))
        {
            _text.UpdateTextByFormat(textKey, args);
        }
    }

    /// <summary>An empty key keeps the label.</summary>
    public void SetButtonText(string? confirmKey, string? cancelKey)
    {
        _text_Confirm.Key = string.IsNullOrEmpty(confirmKey) ? _text_Confirm.Key : confirmKey;
        _text_Cancel.Key = string.IsNullOrEmpty(cancelKey) ? _text_Cancel.Key : cancelKey;
    }

    /// <summary>An empty name hides the icon.</summary>
    public async Task SetConfirmIcon(string? spriteName)
    {
        var sprite = string.IsNullOrEmpty(spriteName) ? null : await ResourceMgr.Instance!.Get<Sprite>(spriteName, UIMgr.ResourceGroup);
        if (_icon_Confirm != null)
        {
            _icon_Confirm.Sprite = sprite;
            _icon_Confirm.SetNativeSize();
            _icon_Confirm.Enabled = sprite is not null;
        }
    }

    /// <summary>Each action given replaces the earlier ones of its button.</summary>
    public void AddButtonEvent(Action? onConfirm, Action? onCancel, Action? onSkip) =>
        (OnConfirmBase, OnCancelBase, OnSkipBase) = (onConfirm ?? OnConfirmBase, onCancel ?? OnCancelBase, onSkip ?? OnSkipBase);

    /// <summary>Each method given replaces the earlier ones of its button.</summary>
    public void AddButtonEvent(EventMethod? onConfirm, EventMethod? onCancel, EventMethod? onSkip) =>
        (OnConfirm, OnCancel, OnSkip) = (onConfirm ?? OnConfirm, onCancel ?? OnCancel, onSkip ?? OnSkip);

    public void Close()
    {
        Release();
        EnablePanel(false);
        if (!_dontDestroy)
        {
            Scene.Destroy(SceneObject);
        }
    }

    protected virtual void Confirm(UIEventHandler from, UIEventParameters? data)
    {
        OnConfirm?.Invoke(from, data);
        OnConfirmBase?.Invoke();
        Close();
    }

    protected virtual void Cancel(UIEventHandler from, UIEventParameters? data)
    {
        if (Action.HasFlag(ButtonAction.Cancel))
        {
            OnCancel?.Invoke(from, data);
            OnCancelBase?.Invoke();
            Close();
        }
    }

    protected virtual void Skip(UIEventHandler from, UIEventParameters? data)
    {
        if (Action.HasFlag(ButtonAction.Skip))
        {
            OnSkip?.Invoke(from, data);
            OnSkipBase?.Invoke();
            Close();
        }
    }

    // Without the panel's own events: only its buttons close a pop-up.
    protected override void RegisterMethods()
    {
        RegisterMethod(nameof(Confirm), Confirm);
        RegisterMethod(nameof(Cancel), Cancel);
        RegisterMethod(nameof(Skip), Skip);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _lastRaycaster = UIMgr.Instance?.GetLayoutModule(UIMgr.MainLayout)?.GetComponentInChildren<PointerRaycaster>();
        _lastRaycaster?.Enabled = false;
        s_blockingWindows.Add(this);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Release();
        if (Enabled)
        {
            OnHidePanel();
        }
    }

    [ResetsStatics]
    private static void ResetStatics() => s_blockingWindows.Clear();

    private void ShowButtons(bool confirm, bool cancel, bool skip)
    {
        _button_Confirm.SetActive(confirm);
        _button_Cancel.SetActive(cancel);
        _button_Skip?.SetActive(skip);
    }

    /// <summary>Stops the timer, and gives the page its input back unless another window still holds it.</summary>
    private void Release()
    {
        AutoTimerMgr.Instance?.RemoveTimer(TimerName);
        if (s_blockingWindows.Remove(this) && _lastRaycaster != null)
        {
            _lastRaycaster.Enabled = !s_blockingWindows.Exists(other => other._lastRaycaster == _lastRaycaster);
        }
    }
}
