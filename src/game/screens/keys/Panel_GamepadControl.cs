/*
 * Keeps the picture of the pad in step with the live bindings and lets the player move an action
 * to another button. Redrawing goes through Refresh, which rebuilds the action-to-button table
 * from the current input class and then looks up, for each setter of the shown group, which action
 * sits there. SelectButton starts a wait and remembers the setter in _curSetter; OnRebound uses
 * that setter and the table from before the change to swap two actions, then refreshes.
 */
namespace Kessra.Screens;

/// <summary>Shows the pad's buttons with their actions. Moving an action to a button that is in use swaps the two.</summary>
public sealed class Panel_GamepadControl : Panel_Bindings
{
    /// <summary>The button of each action, as of the last refresh.</summary>
    private readonly Dictionary<string, string> _actionButtonDict = [];

    [Serialized] private UIGroup[] _uiGroups = [];

    /// <summary>Says how to rebind, or that a pad is needed for it.</summary>
    [Serialized] private UILocalizationText _hint = null!;

    /// <summary>The setter whose action awaits a button.</summary>
    private UIGamepadSetter? _curSetter;

    private static bool HasPad => InputMgr.Instance.BindingIndex != (int)InputMgr.Device.Keyboard;

    private UIGamepadSetter[] CurSetters => _uiGroups[_groupIdx].Setters;

    public override void CancelRebind()
    {
        base.CancelRebind();
        Refresh();
    }

    public override void ResetToDefault()
    {
        InputMgr.Instance.ResetBindingGroup(isGamepad: true);
        Refresh();
    }

    protected override void RegisterMethods()
    {
        base.RegisterMethods();
        RegisterMethod(nameof(SelectButton), (from, _) => SelectButton(CurSetters[from.LocalID]));
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        InputMgr.Instance.OnDeviceChange += OnDeviceChange;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        InputMgr.Instance?.OnDeviceChange -= OnDeviceChange;
    }

    protected override void ShowGroup()
    {
        foreach (var (idx, group) in _uiGroups.Index())
        {
            group.RootObj.SetActive(idx == _groupIdx);
            group.TabButton.SetSelected(idx == _groupIdx);
        }
        Refresh();
    }

    /// <summary>"buttonSouth" of "&lt;Gamepad&gt;/buttonSouth".</summary>
    private static string ButtonName(string path) => path.Split('/').ElementAtOrDefault(1) ?? path;

    private static InputAction? FindAction(string? name) => name is null ? null : InputMgr.Instance.GetInputActionAsset().FindAction(name);

    /// <summary>
    /// Reverse lookup by button name; with no match the default pair has a null key, which means
    /// that the button is free.
    /// </summary>
    private string? ActionOn(string path) => _actionButtonDict.FirstOrDefault(entry => entry.Value == ButtonName(path)).Key;

    private void OnDeviceChange()
    {
        // The subscription lasts from creation to destruction, so the event also comes while the
        // page is closed; ShowGroup refreshes when it opens again.
        if (!Enabled)
            return;
        InputMgr.Instance.EndRebind();
        Refresh();
    }

    private void Refresh()
    {
        // Without a pad the page still shows actions, taken from the XBox bindings.
        var bindingIdx = HasPad ? InputMgr.Instance.BindingIndex : (int)InputMgr.Device.XBox;
        _actionButtonDict.Clear();
        foreach (var action in Rebindable.Select(entry => FindAction(entry.ActionID)))
        {
            if (action is { Type: InputActionType.Button } && action.Bindings.ElementAtOrDefault(bindingIdx) is { } binding)
                _actionButtonDict[action.Name] = ButtonName(binding.EffectivePath);
        }
        StopListening();
        foreach (var setter in CurSetters)
            setter.SetAction(GroupName, ActionOn(setter.Path));
        _hint.Key = HasPad ? "Options_PadHint" : "Options_NoPad";
    }

    private void SelectButton(UIGamepadSetter setter)
    {
        if (_curSetter is not null || setter.ActionID is null || !HasPad)
            return;
        InputMgr.Instance.RebindAction(setter.ActionID, isGamepad: true, OnRebound, _ => StopListening());
        _curSetter = setter;
        setter.SetBlink(true);
    }

    /// <summary>
    /// Say Jump sits on buttonSouth and is moved to buttonEast, where the table still lists Dash:
    /// Dash is the holder and gets _curSetter.Path, buttonSouth. A free button has no holder, and
    /// the action's own button finds the action itself, so neither swaps anything. The swap must
    /// come before Refresh, which rebuilds the table and clears _curSetter.
    /// </summary>
    private void OnRebound(InputAction action, int bindingIdx)
    {
        if (_curSetter is not null && FindAction(ActionOn(action.Bindings[bindingIdx].EffectivePath)) is { } holder && holder != action)
        {
            holder.ApplyBindingOverride(bindingIdx, _curSetter.Path);
            InputMgr.Instance.StoreReplacedKey();
        }
        Refresh();
    }

    private void StopListening()
    {
        _curSetter?.SetBlink(false);
        _curSetter = null;
    }

    /// <summary>The picture of the pad for one input class.</summary>
    public sealed class UIGroup
    {
        public SceneObject RootObj = null!;
        public UITabButton TabButton = null!;

        /// <summary>A setter's button sends its place here as its local id.</summary>
        public UIGamepadSetter[] Setters = [];
    }
}
