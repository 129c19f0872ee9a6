namespace Zelkor.Input;

// An edit is live in the actions at once and is kept in a temporary copy of the class's overrides until it is applied or dropped.
public sealed partial class InputMgr
{
    private const string TempSuffix = "_Temp";
    private const string CancelControl = "<Keyboard>/escape";
    private const float SettleSeconds = 0.1f;

    private static readonly string[] s_unbindableControls =
    [
        InputControl.MouseGroup, "<Gamepad>/leftStick", "<Gamepad>/rightStick", "<Gamepad>/dpad",
        "<Gamepad>/rightTrigger", "<Gamepad>/leftTrigger",
    ];

    /// <summary>The screens' actions that work in play, whose keys no player action may take.</summary>
    private static readonly string[] s_actionsOfPlay = ["ScoreBoard", "Emoji", "Mark", "Menu"];

    /// <summary>One copy for each class that was opened, so that edits survive a switch between tabs.</summary>
    private readonly Dictionary<string, InputAssetData> _tempInputDict = [];

    private InputRebinding? _rebindingOperation;

    private InputAssetData? TempData => _tempInputDict.GetValueOrDefault(ClassData?.DataKey + TempSuffix);

    /// <summary>A key that the game reads in play apart from the bindings was pressed for an action, and refused. It gives the key's name.</summary>
    public event Action<string>? OnKeyRefused;

    /// <summary>The keys that the game reads in play apart from the player's bindings: the scoreboard's, the menu's and the like.</summary>
    public IReadOnlyList<string> ReservedKeys => ReservedKeysOf(_uiActionAsset);

    /// <summary>The keys that the game reads in play apart from the player's bindings, with these screen actions.</summary>
    public static IReadOnlyList<string> ReservedKeysOf(InputActionSet? uiActions) =>
    [
        .. BindingsOfPlay(uiActions).Select(binding => binding.EffectivePath)
            .Where(path => path.StartsWith(InputControl.KeyboardGroup, StringComparison.Ordinal)),
        .. InputController.FixedKeyPaths,
    ];

    /// <summary>The bindings, on every device, of these screen actions that work in play.</summary>
    public static IEnumerable<InputBinding> BindingsOfPlay(InputActionSet? uiActions) =>
        s_actionsOfPlay.Select(name => uiActions?.FindAction(name)).OfType<InputAction>().SelectMany(action => action.Bindings);

    /// <summary>Whether any class has edits that were not applied.</summary>
    public bool IsInputChanged() => _inputDataList.Exists(
        stored => _tempInputDict.TryGetValue(stored.DataKey + TempSuffix, out var edited) && edited.DataContent != stored.DataContent);

    /// <summary>Opens the active class for editing, with the edits it had when it was last open.</summary>
    public void StartRebind()
    {
        if (ClassData is not { } stored)
            return;
        if (TempData is null)
        {
            var copy = new InputAssetData();
            copy.Copy(stored, stored.DataKey + TempSuffix);
            _tempInputDict[copy.DataKey] = copy;
        }
        TempData!.LoadControlOverrides(_playerActionAsset);
    }

    /// <summary>Stops listening for a key.</summary>
    public void EndRebind() => _rebindingOperation?.Cancel();

    /// <summary>Listens for the action's new key or pad button. Without a known pad, a pad rebinding does not start.</summary>
    public void RebindAction(string actionID, bool isGamepad, Action<InputAction, int>? onComplete, Action<InputAction>? onCancel)
    {
        if (!isGamepad || _inputDevice != Device.Keyboard)
            Rebind(actionID, GroupOf(isGamepad), isGamepad ? BindingIndex : 0, onComplete, onCancel);
    }

    /// <param name="direction">The binding index of a part of "Move".</param>
    public void RebindMove(int direction, Action<InputAction, int>? onComplete, Action<InputAction>? onCancel) =>
        Rebind(MoveAction, InputControl.KeyboardGroup, direction, onComplete, onCancel);

    /// <summary>Takes the live actions' overrides into the temporary copy.</summary>
    public void StoreReplacedKey() => TempData?.StoreControlOverrides(_playerActionAsset);

    public void ApplyRebind()
    {
        EndRebind();
        if (ClassData is not { } stored || TempData is not { } edited)
            return;
        stored.Copy(edited);
        stored.LoadControlOverrides(_playerActionAsset);
        stored.StoreControlOverrides(_playerActionAsset);

        // Storing may spell the same overrides differently, which would otherwise look like an edit.
        edited.Copy(stored);

        // Whatever names a key on the screen listens for this.
        OnInputClassChange?.Invoke();
    }

    public void CancelRebind()
    {
        EndRebind();
        ChangeInputClass(_curInputClass);
        TempData?.Copy(ClassData!);
    }

    /// <summary>Returns one device's bindings to their defaults and stores that at once. Edits not yet applied are dropped.</summary>
    public void ResetBindingGroup(bool isGamepad)
    {
        EndRebind();
        if (ClassData is not { } stored || _actionAssetsByClass[_curInputClass] is not { } defaults)
            return;
        _playerActionAsset.CopyFrom(defaults);
        stored.DeleteBindingGroup(GroupOf(isGamepad), _playerActionAsset);
        TempData?.Copy(stored);
        OnInputClassChange?.Invoke();
    }

    public void ResetToDefault()
    {
        EndRebind();
        ClassData?.Delete();
        TempData?.Delete();
        ChangeInputClass(_curInputClass);
    }

    public void ClearTempData()
    {
        EndRebind();
        foreach (var copy in _tempInputDict.Values)
            copy.Delete();
        _tempInputDict.Clear();
    }

    private static string GroupOf(bool isGamepad) => isGamepad ? InputControl.GamepadGroup : InputControl.KeyboardGroup;

    private void Rebind(string actionID, string group, int bindingIdx, Action<InputAction, int>? onComplete, Action<InputAction>? onCancel)
    {
        EndRebind();
        if (_playerActionAsset.FindAction(actionID) is not { } action || action.Bindings.ElementAtOrDefault(bindingIdx) is null)
            return;

        // No action fires while a rebinding listens, so this one need not be disabled meanwhile.
        _rebindingOperation = new InputRebinding(action, bindingIdx)
        {
            Group = group,
            ExcludedPaths = s_unbindableControls,
            CancelPath = CancelControl,
            RefusedPaths = group == InputControl.KeyboardGroup ? ReservedKeys : [],
            Refused = control => OnKeyRefused?.Invoke(control.DisplayName()),
            SettleSeconds = SettleSeconds,
            Completed = () =>
            {
                onComplete?.Invoke(action, bindingIdx);
                StoreReplacedKey();
            },
            Cancelled = () => onCancel?.Invoke(action),
        };
        _rebindingOperation.Start();
    }
}
