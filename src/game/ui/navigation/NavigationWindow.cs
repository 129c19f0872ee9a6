/*
 * Pushes one navigation point on enabling and pops it on disabling; the Navigator's empty methods
 * leave the selection unchanged.
 */
namespace Zelkor.UI;

/// <summary>Tells the <see cref="Navigator"/> when its object comes and goes.</summary>
public sealed class NavigationWindow : Component
{
    /// <summary>
    /// When null, neither hook reports anything.
    /// </summary>
    [Serialized] private NavigationPoint? _navigation;

    protected override void OnEnabled()
    {
        if (_navigation is not null)
        {
            UIMgr.Instance?.Navigator.PushNavigation(_navigation);
        }
    }

    protected override void OnDisabled()
    {
        if (_navigation is not null)
        {
            // Skipped when there is no manager.
            UIMgr.Instance?.Navigator.PopNavigation(_navigation);
        }
    }
}
