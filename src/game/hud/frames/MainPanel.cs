/*
 * Hands one unit to the action bar, cast bar, unit frame and fear panel, then updates them every
 * frame. OnCreated links the frames in a chain: the player's unit frame feeds the target's frame
 * and the player's auras, and the target's frame feeds the target's auras. The panel starts with
 * an alpha of 0 and shows only once Set has been called.
 */
namespace Kessra.Hud;

/// <summary>
/// The local player's frames and action bar as a panel of their own, for a stage that is played without the in-match screen.
/// </summary>
public sealed class MainPanel : Component, IPanel
{
    [Serialized] private WidgetGroup _alphaGroup = null!;
    [Serialized] private UnitFrame _playerUnitFrame = null!;
    [Serialized] private UnitFrame _playerTargetUnitFrame = null!;
    [Serialized] private BuffDisplayFrame _playerBuffDisplayFrame = null!;
    [Serialized] private BuffDisplayFrame _targetBuffDisplayFrame = null!;
    [Serialized] private CastFrame _playerCastFrame = null!;
    [Serialized] private ActionBar _actionBars = null!;
    [Serialized] private FearPanel _fearPanel = null!;

    private Unit? _localPlayer;

    public void Set(Unit? unit)
    {
        _alphaGroup.Alpha = 1;
        _localPlayer = unit;
        if (unit is not null)
        {
            _actionBars.ModifyContent(unit, 0);
        }

        _playerCastFrame.UpdateCaster(unit);
        _playerUnitFrame.UpdateUnit(unit);
        _fearPanel.Set(unit);
    }

    protected override void OnCreated()
    {
        _alphaGroup.Alpha = 0;
        _actionBars.Initialize();
        _playerCastFrame.UpdateCaster(null);
        _playerUnitFrame.UpdateUnit(null);
        _playerUnitFrame.SetTargetUnitFrame(_playerTargetUnitFrame);
        _playerUnitFrame.SetBuffDisplayFrame(_playerBuffDisplayFrame);
        _playerTargetUnitFrame.SetBuffDisplayFrame(_targetBuffDisplayFrame);
    }

    protected override void OnFrame()
    {
        if (_localPlayer == null)
        {
            return;
        }

        // The target is polled here. UpdateUnit empties the target's aura slots even when the
        // target is unchanged, so their DoUpdate has to come later in the frame to fill them
        // again.
        _playerTargetUnitFrame.UpdateUnit(_localPlayer.Target);
        _playerCastFrame.DoUpdate();
        _playerBuffDisplayFrame.DoUpdate();
        _targetBuffDisplayFrame.DoUpdate();
        _actionBars.DoUpdate(Clock.DeltaTime);
    }

    protected override void OnDestroyed()
    {
        _actionBars.Denitialize();
        // Null travels down the chain to the target and aura frames as well.
        _playerUnitFrame.UpdateUnit(null);
        _playerCastFrame.UpdateCaster(null);
        _localPlayer = null;
    }
}
