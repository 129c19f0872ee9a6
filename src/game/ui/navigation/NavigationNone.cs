namespace Zelkor.UI;

/// <summary>Leaves the selection where it was when its object is pressed. List it after the object's control.</summary>
public sealed class NavigationNone : Component, IHoverHandler, IPressHandler
{
    private SceneObject? _lastFocus;

    public void OnPointerEnter(PointerEvent pointer) => _lastFocus = Selection.Current;

    public void OnPointerExit(PointerEvent pointer)
    {
    }

    public void OnPointerDown(PointerEvent pointer)
    {
        if (pointer.ClickCount > 0 && _lastFocus != null)
        {
            Selection.Current = _lastFocus;
        }
    }

    public void OnPointerUp(PointerEvent pointer)
    {
    }
}
