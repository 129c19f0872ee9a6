namespace Kessra.Hud;

/// <summary>
/// One unit's name, health and power. It passes the unit on to an aura frame, and the unit's target to another unit frame.
/// </summary>
public sealed class UnitFrame : Component
{
    [Serialized] private WidgetGroup _group = null!;
    [Serialized] private Text _unitName = null!;
    [Serialized] private AttributeBar _health = null!;
    [Serialized] private AttributeBar _mainResource = null!;

    private UnitFrame? _targetUnitFrame;
    private BuffDisplayFrame? _unitBuffDisplayFrame;
    private Unit? _unit;

    /// <summary>Shows that unit; null hides the frame.</summary>
    public void UpdateUnit(Unit? newUnit)
    {
        if (_unit is not null)
        {
            DeinitializeUnit();
        }

        if (newUnit != null)
        {
            InitializeUnit(newUnit);
        }

        _group.SetShown(_unit is not null);
    }

    public void SetTargetUnitFrame(UnitFrame frame)
    {
        _targetUnitFrame = frame;
        frame.UpdateUnit(_unit?.Target);
    }

    public void SetBuffDisplayFrame(BuffDisplayFrame frame)
    {
        _unitBuffDisplayFrame = frame;
        frame.UpdateUnit(_unit);
    }

    protected override void OnFrame()
    {
        if (_unit != null && _unit.Object != null)
        {
            // A latecomer's own name comes back from the server after the frame has been given its unit.
            _unitName.Value = _unit.Name;
            _health.Ratio = _unit.HealthRatio;
            _mainResource.Ratio = _unit.PowerRatio;
        }
    }

    private void InitializeUnit(Unit unit)
    {
        _unit = unit;
        _unitName.Value = unit.DisplayedName;
        _targetUnitFrame?.UpdateUnit(unit.Target);
        _unitBuffDisplayFrame?.UpdateUnit(unit);
    }

    private void DeinitializeUnit()
    {
        _targetUnitFrame?.UpdateUnit(null);
        _unitBuffDisplayFrame?.UpdateUnit(null);
        _unit = null;
    }
}
