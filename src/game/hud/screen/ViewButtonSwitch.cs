namespace Kessra.Hud;

/// <summary>Offers the view of the whole map to spectators only: to someone in play it would give the other side away.</summary>
[ForViewers]
public sealed class ViewButtonSwitch : Component
{
    [Serialized] private Panel_Observer _observerPanel = null!;
    [Serialized] private SceneObject _button = null!;

    // The spectator's panel is closed in the map view, where nobody is being followed.
    protected override void OnLateFrame() => _button.SetActive(_observerPanel.Enabled || StageMgr.ViewType == ViewType.Map);
}
