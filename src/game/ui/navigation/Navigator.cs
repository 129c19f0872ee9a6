namespace Zelkor.UI;

/// <summary>
/// Hears of screens that come and go, and of submits and cancels, and does nothing with them: the first selection and the meaning of
/// a cancel belong to each screen's <see cref="FocusScope"/>.
/// </summary>
public sealed class Navigator
{
    public void PushNavigation(NavigationPoint point)
    {
    }

    public void PopNavigation(NavigationPoint point)
    {
    }

    public void TriggerSubmit()
    {
    }

    public void TriggerCancel(bool forceCancel)
    {
    }
}
