namespace Kessra.Screens;

/// <summary>A row of the keyboard page: an action and its key.</summary>
public sealed class UIKeyItem : UIElement
{
    [Serialized] private UILocalizationText _keyAction = null!;
    [Serialized] private HotKeyText _key = null!;

    /// <summary>Plays "Blink" while a key is awaited.</summary>
    [Serialized] private UITweener _tweener = null!;

    /// <summary>The row edits the pad's binding.</summary>
    [Serialized] private bool _isGamepad;

    private Panel_KeyboardControl? _panel;

    /// <summary>The part of a direction; 0 for a whole action.</summary>
    private int _compositeIdx;

    public string Action { get; private set; } = "";

    /// <summary>The control that the action had when the row began to listen.</summary>
    public string? PrevPath { get; private set; }

    public bool IsRebinding { get; private set; }

    /// <summary>The id of the binding that the row edits; null when the action has none to edit.</summary>
    public Guid? BindingId => Binding?.Id;

    /// <summary>The control that the row's binding names now.</summary>
    public string Path => Binding?.EffectivePath ?? "";

    /// <summary>Whether the binding names a key that there is.</summary>
    public bool IsBound => Binding?.DisplayString.Length > 0;

    private InputBinding? Binding => BindingOf(Action, _compositeIdx > 0 ? _compositeIdx : _isGamepad ? InputMgr.Instance.BindingIndex : 0);

    /// <summary>The text key of the label that a group gives an action.</summary>
    public static string LabelOf(string group, string action) => $"{group}_{action}";

    /// <summary>Whether the group has the action, which it does by having a label for it.</summary>
    public static bool IsValid(string group, string action) => Localization.LocalizationText?.ContainsKey(LabelOf(group, action)) ?? false;

    /// <summary>Whether the action has a keyboard binding for a row to edit.</summary>
    public static bool CanBind(KeyBindingInfo entry) => CanBind(entry, InputMgr.Instance.GetInputActionAsset());

    /// <summary>Whether the action has a keyboard binding among these actions for a row to edit.</summary>
    public static bool CanBind(KeyBindingInfo entry, InputActionSet actions) =>
        actions.FindAction(entry.ActionID)?.Bindings.ElementAtOrDefault(Math.Max(0, entry.CompositeIndex)) is { } binding
        && (binding.Path.Length == 0 || binding.Path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal));

    public void Set(Panel_KeyboardControl panel, string group, string action, int compositeIdx, string compositeName)
    {
        (_panel, Action, _compositeIdx) = (panel, action, compositeIdx);
        _keyAction.Key = LabelOf(group, compositeIdx > 0 && compositeName.Length > 0 ? compositeName : action);
        _key.OnHotKeyChange -= OnHotKeyChange;
        _key.SceneObject.SetActive(true);
        _key.OnHotKeyChange += OnHotKeyChange;
        UpdateKey();
    }

    public void StartRebinding()
    {
        if (IsRebinding)
            return;
        PrevPath = Binding?.EffectivePath;
        if (_compositeIdx > 0)
            InputMgr.Instance.RebindMove(_compositeIdx, (_, _) => EndRebinding(), _ => EndRebinding());
        else
            InputMgr.Instance.RebindAction(Action, _isGamepad, (_, _) => EndRebinding(), _ => EndRebinding());
        if (!InputRebinding.IsListening)
            return;
        IsRebinding = true;
        _key.SetRebinding();
        _tweener.SetBlink(true);
    }

    public void EndRebinding()
    {
        // The page swaps keys only for a row that is rebinding, so the flag is cleared last.
        UpdateKey();
        _tweener.SetBlink(false);
        IsRebinding = false;
    }

    /// <summary>Another row has taken this one's key, so this one takes the key that the other gave up.</summary>
    public void SetReplaced(UIKeyItem other)
    {
        Binding?.OverridePath = other.PrevPath;
        InputMgr.Instance.StoreReplacedKey();
        UpdateKey();
    }

    protected override void OnDisabled()
    {
        if (IsRebinding)
            InputMgr.Instance?.EndRebind();

        // A row waits in its list's pool until it is set anew, and must not report its former binding's key when it comes back.
        _panel = null;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _key.OnHotKeyChange -= OnHotKeyChange;
    }

    private static InputBinding? BindingOf(string action, int index) =>
        InputMgr.Instance.GetInputActionAsset().FindAction(action)?.Bindings.ElementAtOrDefault(index);

    private void UpdateKey() => _key.Set(Action, Math.Max(0, _compositeIdx));

    private void OnHotKeyChange(bool active)
    {
        if (active)
            _panel?.UpdateHotKey(this);
    }
}
