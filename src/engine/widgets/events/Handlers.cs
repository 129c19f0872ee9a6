namespace Zelkor.Engine.Widgets;

/// <summary>Told when a pointer comes onto or leaves the object or anything under it.</summary>
public interface IHoverHandler
{
    void OnPointerEnter(PointerEvent pointer);

    void OnPointerExit(PointerEvent pointer);
}

/// <summary>Told of a press on the object and of its release, wherever that happens. The release comes before the click.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent pointer);

    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Told when a pointer is pressed and released on the object.</summary>
public interface IClickHandler
{
    void OnPointerClick(PointerEvent pointer);
}

/// <summary>Told when a pressed pointer moves.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer);

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer);
}

/// <summary>Told when the mouse wheel turns over the object.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent pointer);
}

/// <summary>Told when the object becomes, or stops being, the selected one.</summary>
public interface ISelectionHandler
{
    void OnSelect(WidgetEvent e);

    void OnDeselect(WidgetEvent e);
}

/// <summary>Told of arrow keys, pad and stick while the object is selected.</summary>
public interface IMoveHandler
{
    void OnMove(MoveEvent move);
}

/// <summary>Told of Enter, Space or the pad's lower button while the object is selected.</summary>
public interface ISubmitHandler
{
    void OnSubmit(WidgetEvent e);
}

/// <summary>Told of Escape or the pad's right button while the object is selected.</summary>
public interface ICancelHandler
{
    void OnCancel(WidgetEvent e);
}
