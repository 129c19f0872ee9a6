namespace Zelkor.UI;

/// <summary>A control that also runs an action list for each direction in which the player moves on it.</summary>
public sealed class Selector : Selectable, ISubmitHandler, ICancelHandler
{
    public ActionList? OnSelectLeft;
    public ActionList? OnSelectRight;
    public ActionList? OnSelectUp;
    public ActionList? OnSelectDown;

    public override void OnMove(MoveEvent move)
    {
        base.OnMove(move);
        NavigationMoveHandler.Raise(move.Direction, OnSelectLeft, OnSelectRight, OnSelectUp, OnSelectDown);
    }

    public void OnSubmit(WidgetEvent e) => UIMgr.Instance?.Navigator.TriggerSubmit();

    public void OnCancel(WidgetEvent e) => UIMgr.Instance?.Navigator.TriggerCancel(forceCancel: false);
}
