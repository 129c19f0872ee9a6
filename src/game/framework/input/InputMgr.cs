namespace Zelkor.Input;

/// <summary>
/// The player's key and pad bindings. It keeps one live action set, filled from the defaults of the local player's character class
/// with the player's stored overrides on top.
/// </summary>
/// <remarks>A button action has its keyboard binding at index 0 and its pad bindings at the indices of <see cref="Device"/>.</remarks>
public sealed partial class InputMgr : Multiton<InputMgr>
{
    public const string MoveAction = "Move";
    public const string UseItemAction = "UseItem";

    /// <summary>Followed by the action-bar slot plus 1.</summary>
    public const string SkillActionPrefix = "Skill";

    private const string ControlSetKey = "ControlSet";

    /// <summary>The default bindings by class id. A class without any keeps those of the class before.</summary>
    [Serialized] private InputActionSet?[] _actionAssetsByClass = [];

    [Serialized] private InputActionSet? _uiActionAsset;
    [Serialized] private KeyBindingSetting[] _controlSetting = [];
    [Serialized] private InputButtonConfig? _xboxButtons;
    [Serialized] private InputButtonConfig? _psButtons;

    private readonly List<InputAssetData> _inputDataList = [];
    private readonly InputActionSet _playerActionAsset = new();
    private Device _inputDevice;
    private int _curInputClass;

    public event Action? OnDeviceChange;

    /// <summary>Every action was replaced by a new, disabled one: look yours up again and enable them.</summary>
    public event Action? OnInputClassChange;

    /// <summary>A pad of neither family counts as the keyboard.</summary>
    public enum Device
    {
        Keyboard,
        XBox,
        PS,
    }

    public int BindingIndex => (int)_inputDevice;

    /// <summary>The class whose bindings are live.</summary>
    public int InputClass => _curInputClass;

    public int ControlSetIndex
    {
        get => Preferences.GetInt(ControlSetKey);
        set => Preferences.SetInt(ControlSetKey, value);
    }

    /// <summary>The stored overrides of the active class.</summary>
    private InputAssetData? ClassData => _inputDataList.ElementAtOrDefault(_curInputClass);

    public InputActionSet GetInputActionAsset() => _playerActionAsset;

    public KeyBindingSetting GetControlSetting(int idx) => _controlSetting[idx];

    public void ChangeInputClass(int classID)
    {
        if (_actionAssetsByClass.ElementAtOrDefault(classID) is not { } defaults)
            return;
        _curInputClass = classID;
        _playerActionAsset.CopyFrom(defaults);
        _inputDataList[classID].LoadControlOverrides(_playerActionAsset);
        OnInputClassChange?.Invoke();
    }

    /// <summary>The name of the key or button bound to an action on the device in use, and the button's picture on a pad.</summary>
    /// <param name="compositeIdx">The keyboard binding to show: 0, or a part of a direction.</param>
    /// <param name="allowFallback">Whether to name keyboard keys at all.</param>
    /// <param name="onlyKeyboard">Give nothing while a pad is in use.</param>
    /// <param name="forceKeyboard">Give the keyboard's key even while a pad is in use.</param>
    public void GetButton(string actionID, int compositeIdx, out Sprite? icon, out string text,
        bool allowFallback = true, bool onlyKeyboard = false, bool forceKeyboard = false)
    {
        (icon, text) = (null, "");
        if ((_uiActionAsset?.FindAction(actionID) ?? _playerActionAsset.FindAction(actionID)) is not { } action)
        {
            Log.Warning($"InputAction not found with ID {actionID}");
        }
        else if (_inputDevice == Device.Keyboard || forceKeyboard)
        {
            text = allowFallback ? action.GetBindingDisplayString(compositeIdx) : "";
        }
        else if (!onlyKeyboard)
        {
            text = action.GetBindingDisplayString(BindingIndex);
            icon = (_inputDevice == Device.XBox ? _xboxButtons : _psButtons)?.GetButtonIcon(text);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        ReadDeviceKind();
        Devices.Gamepad.ConnectionChanged += OnPadConnectionChanged;
        for (var classID = 0; classID < _actionAssetsByClass.Length; classID++)
            _inputDataList.Add(new InputAssetData($"{InputAssetData.DefaultKey}_{classID}"));
        ChangeInputClass(0);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Devices.Gamepad.ConnectionChanged -= OnPadConnectionChanged;
        OnInputClassChange = null;
        OnKeyRefused = null;
    }

    private void OnPadConnectionChanged()
    {
        ReadDeviceKind();
        OnDeviceChange?.Invoke();
    }

    private void ReadDeviceKind() => _inputDevice = Devices.Gamepad.Family switch
    {
        PadFamily.Letters => Device.XBox,
        PadFamily.Shapes => Device.PS,
        _ => Device.Keyboard,
    };
}
