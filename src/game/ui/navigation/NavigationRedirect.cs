namespace Zelkor.UI;

/// <summary>Selects another control when its object is clicked.</summary>
public sealed class NavigationRedirect : Component, IClickHandler
{
    [Serialized] private Selectable _target = null!;

    public void Redirect() => _target.Select();

    public void OnPointerClick(PointerEvent pointer) => Redirect();
}
