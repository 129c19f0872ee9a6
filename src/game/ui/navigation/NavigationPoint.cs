namespace Zelkor.UI;

/// <summary>A screen's or panel's handle on the selection: its first and current controls, and its submit and cancel buttons.</summary>
public sealed class NavigationPoint : Component
{
    [Serialized] private UIButtonEvent? _submitButton;
    [Serialized] private UIButtonEvent? _cancelButton;

    /// <summary>The control to select first.</summary>
    [Serialized] public SceneObject? Entry { get; set; }

    /// <summary>The control last made current.</summary>
    public SceneObject? Current { get; set; }

    public bool AllowCancel => _cancelButton != null && _cancelButton.SceneObject.ActiveSelf;

    public SceneObject? Enable() => Current = Entry;

    /// <summary>Makes a control current and selects it.</summary>
    public void SetCurrent(SceneObject? current) => Selection.Current = Current = current;

    public void Submit() => _submitButton?.OnPointerClick(new PointerEvent());

    public void Cancel()
    {
        if (AllowCancel)
        {
            _cancelButton!.OnPointerClick(new PointerEvent());
        }
    }
}
