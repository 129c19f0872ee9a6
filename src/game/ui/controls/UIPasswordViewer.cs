namespace Zelkor.UI;

/// <summary>A button inside a password field that shows or hides what was typed. It sends "ViewPassword" to itself.</summary>
public sealed class UIPasswordViewer : UIButtonEvent
{
    private InputField? _target;

    protected override void OnCreated()
    {
        base.OnCreated();
        _target = Transform.Parent?.GetComponent<InputField>();
    }

    protected override void RegisterMethods() => RegisterMethod(nameof(ViewPassword), ViewPassword);

    private void ViewPassword(UIEventHandler from, UIEventParameters? data) => _target?.IsPassword = !_target.IsPassword;
}
