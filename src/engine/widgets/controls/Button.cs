namespace Zelkor.Engine.Widgets;

/// <summary>A control that is used by a click, or by Enter or the pad while it is selected.</summary>
public class Button : Selectable, IClickHandler, ISubmitHandler
{
    [Serialized] private ActionList? _onClick;

    public event Action? Clicked;

    public void OnPointerClick(PointerEvent pointer)
    {
        if (IsUsable)
        {
            Use();
        }
    }

    public void OnSubmit(WidgetEvent e)
    {
        if (IsUsable)
        {
            Flash();
            Use();
        }
    }

    protected virtual void Use()
    {
        Feedback.Used(this);
        _onClick?.Invoke();
        Clicked?.Invoke();
    }
}
