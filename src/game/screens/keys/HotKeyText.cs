namespace Kessra.Screens;

/// <summary>Shows what an input action is bound to: the button's picture on a pad, otherwise the key's name on a key cap.</summary>
/// <remarks>It deactivates its own object when created; whoever owns it activates it.</remarks>
public sealed class HotKeyText : Component
{
    private const float MinCapWidth = 64;
    private const float CapPadding = 40;

    private static readonly Dictionary<string, string> s_keyTextMapping = new()
    {
        ["Up"] = "↑",
        ["Down"] = "↓",
        ["Left"] = "←",
        ["Right"] = "→",
    };

    [Serialized] private string _actionName = "";

    /// <summary>A label without a key cap, used in preference to <see cref="_text"/>.</summary>
    [Serialized] private Text? _richText;
    [Serialized] private Text? _text;

    /// <summary>The key cap behind <see cref="_text"/>, which is widened to fit it.</summary>
    [Serialized] private Image? _keyboardBG;

    /// <summary>Shows the pad button.</summary>
    [Serialized] private Image? _icon;
    [Serialized] private bool _setNativeSize;

    /// <summary>Whether to name keyboard keys at all.</summary>
    [Serialized] private bool _allowFallback = true;

    /// <summary>Shows nothing while a pad is in use.</summary>
    [Serialized] private bool _onlyKeyboard;

    /// <summary>Shows the keyboard's key even while a pad is in use.</summary>
    [Serialized] private bool _forceKeyboard;

    /// <summary>The object is active exactly while a pad button is shown.</summary>
    [Serialized] private bool _setActive;

    /// <summary>The keyboard binding to show: 0, or a part of a direction.</summary>
    [Serialized] private int _compositeIdx;

    /// <summary>Raised after every refresh with whether the object is active in the scene.</summary>
    public event Action<bool>? OnHotKeyChange;

    private Text? Label => _richText ?? _text;

    public static void ReplaceString(ref string key) => key = s_keyTextMapping.GetValueOrDefault(key, key);

    public void Set(string action, int compositeIdx = 0)
    {
        _actionName = action;
        _compositeIdx = compositeIdx;
        UpdateKey();
    }

    /// <summary>Shows that a key is awaited.</summary>
    public void SetRebinding() => Label?.Value = "_";

    /// <summary>Has no effect: a key text is shown and hidden through its object.</summary>
    public void SetActive(bool active)
    {
    }

    protected override void OnCreated()
    {
        InputMgr.Instance?.OnDeviceChange += UpdateKey;
        InputMgr.Instance?.OnInputClassChange += UpdateKey;
        SceneObject.SetActive(false);
    }

    protected override void OnEnabled() => UpdateKey();

    protected override void OnDestroyed()
    {
        InputMgr.Instance?.OnDeviceChange -= UpdateKey;
        InputMgr.Instance?.OnInputClassChange -= UpdateKey;
    }

    private void UpdateKey()
    {
        if (_actionName.Length == 0 || InputMgr.Instance is not { } input)
            return;
        input.GetButton(_actionName, _compositeIdx, out var glyph, out var key, _allowFallback, _onlyKeyboard, _forceKeyboard);
        _icon?.Enabled = glyph is not null;
        if (_icon is not null && _setActive)
            SceneObject.SetActive(glyph is not null);

        if (_icon is not null && glyph is not null)
        {
            _icon.Sprite = glyph;
            if (_setNativeSize)
                _icon.SetNativeSize();
        }
        else
        {
            ReplaceString(ref key);
            key = key.ToUpperInvariant();
            Label?.Value = key;
        }

        Label?.Enabled = glyph is null;
        FitKeyCap();
        OnHotKeyChange?.Invoke(SceneObject.ActiveInHierarchy);
    }

    private void FitKeyCap()
    {
        if (_richText is not null || _text is null || _keyboardBG is null)
            return;
        _keyboardBG.Enabled = _text.Enabled && _text.Value.Length > 0;
        _keyboardBG.Box.Size = _keyboardBG.Box.Size with { X = Math.Max(MinCapWidth, _text.PreferredWidth + CapPadding) };
    }
}
