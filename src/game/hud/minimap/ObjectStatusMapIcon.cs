/*
 * Init runs the action lists for the unit's present state, SetActivationState runs them on each
 * call, and OnFrame only when IsAlive differs from the last value seen. A living unit gets the
 * repaired list and then the activated or deactivated one; a dead unit gets the broken list alone.
 */
namespace Kessra.Hud;

/// <summary>Switches an object's icons on the minimap as it is broken, mended, activated and spent.</summary>
public sealed class ObjectStatusMapIcon : Component, IObjectVisualEffect
{
    [Serialized] private ActionList? _onObjectBroken;
    [Serialized] private ActionList? _onObjectRepaired;
    [Serialized] private ActionList? _onObjectActivated;
    [Serialized] private ActionList? _onObjectDeactivated;

    private Unit? _unit;
    private bool _isAlive = true;
    private bool _isActivated;

    public void Init(Unit unit)
    {
        _unit = unit;
        SetObjectStatus();
    }

    public void End(Unit unit) => _unit = null;

    /// <summary>For the action lists of the object's other visuals.</summary>
    public void SetActivationState(bool active)
    {
        // Stored even without a unit or while it is broken, so a later Init or repair picks it up.
        _isActivated = active;
        SetObjectStatus();
    }

    protected override void OnFrame()
    {
        if (_unit != null && _unit.IsAlive != _isAlive)
        {
            SetObjectStatus();
        }
    }

    private void SetObjectStatus()
    {
        if (!Enabled || _unit == null)
        {
            return;
        }

        _isAlive = _unit.IsAlive;
        if (_isAlive)
        {
            _onObjectRepaired?.Invoke();
            (_isActivated ? _onObjectActivated : _onObjectDeactivated)?.Invoke();
        }
        else
        {
            _onObjectBroken?.Invoke();
        }
    }
}
