namespace Zelkor.UI;

/// <summary>Hands a submit or a cancel on the selected object to the <see cref="Navigator"/>.</summary>
public sealed class NavigationCancelHandler : Component, ISubmitHandler, ICancelHandler
{
    [Serialized] private bool _enableSubmit = true;
    [Serialized] private bool _enableCancel = true;

    public void OnSubmit(WidgetEvent e)
    {
        if (_enableSubmit)
        {
            UIMgr.Instance?.Navigator.TriggerSubmit();
        }
    }

    public void OnCancel(WidgetEvent e)
    {
        if (_enableCancel)
        {
            UIMgr.Instance?.Navigator.TriggerCancel(forceCancel: false);
        }
    }
}
