namespace Kessra.Match;

/// <summary>Always gives the same answer.</summary>
public sealed class TrackDummy : UnitStateTracker
{
    [Serialized] private bool _isFulfilled = true;

    public bool ISFulfilled => _isFulfilled;

    public override void Check(Unit unit) => Report(unit, _isFulfilled);
}

/// <summary>The unit's name contains one of the names.</summary>
public sealed class TrackInteractiveObjectName : UnitStateTracker
{
    [Serialized] private List<string> _targetNames = [];

    public IReadOnlyList<string> TargetNames => _targetNames;

    public override void Check(Unit unit) => Report(unit, _targetNames.Exists(unit.Name.Contains));
}

/// <summary>The unit has at least a share of its power.</summary>
public sealed class TrackPower : UnitStateTracker
{
    [Serialized] private float _powerRatio;

    /// <summary>From 0 to 1.</summary>
    public float PowerRatio => _powerRatio;

    public override void Check(Unit unit) => Report(unit, unit.MaxPower > 0 && unit.PowerRatio >= _powerRatio);
}

/// <summary>The unit can pay for a spell. Without a spell it says nothing.</summary>
public sealed class TrackPowerCost : UnitStateTracker
{
    [Serialized] private SpellInfo? _spellInfo;

    public SpellInfo? SpellInfo => _spellInfo;

    public override void Check(Unit unit)
    {
        if (_spellInfo != null)
            Report(unit, unit.Power >= _spellInfo.PowerCost);
    }
}

/// <summary>The unit is, or is not, under an aura that a spell applied.</summary>
public sealed class TrackSpellAura : UnitStateTracker
{
    [Serialized] private SpellInfo _spellInfo = null!;
    [Serialized] private bool _checkHasAura = true;

    public SpellInfo SpellInfo => _spellInfo;

    /// <summary>False asks for the aura's absence.</summary>
    public bool CheckHasAura => _checkHasAura;

    public override void Check(Unit unit) => Report(unit, unit.HasAuraWithSpell(_spellInfo.ID) == _checkHasAura);
}

/// <summary>A spell of the unit's is cooling down, which is how one tells that it has just been cast.</summary>
public sealed class TrackSpellCooldown : UnitStateTracker
{
    [Serialized] private SpellInfo _trackSpell = null!;

    public SpellInfo TrackSpell => _trackSpell;

    public override void Check(Unit unit) => Report(unit, unit.HasCooldown(_trackSpell.ID, out _));
}
