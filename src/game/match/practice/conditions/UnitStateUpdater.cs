namespace Kessra.Match;

/// <summary>Receives a named condition of a unit, with the data of the tracker whose report set it off.</summary>
public delegate void UnitStateReceiver(Unit unit, string conditionName, bool isFulfilled, object?[] data);

/// <summary>Checks trackers on one unit, and turns their raw reports into named conditions that may depend on each other.</summary>
public sealed partial class UnitStateUpdater : IDisposable
{
    private readonly Dictionary<string, ConditionState> _conditiondict = [];

    [Serialized] private TargetType _targetType;

    /// <summary>For <see cref="TargetType.Unit"/>: the unit's name must contain one of these.</summary>
    [Serialized] private List<string> _targetNames = [];

    /// <summary>In the order in which they are reported.</summary>
    [Serialized] private List<ConditionState> _conditions = [];

    [Serialized] private List<UnitStateTracker> _stateTrackers = [];

    /// <summary>Seconds between checks.</summary>
    [Serialized] private float _updateInterval = 0.2f;

    private Unit? _unit;
    private float _timer;

    private event UnitStateReceiver? OnUnitStateChange;

    /// <summary>Which units an updater agrees to watch.</summary>
    public enum TargetType
    {
        LocalPlayer,

        /// <summary>Any that a person controls.</summary>
        AnyPlayer,

        /// <summary>Any with one of the target names.</summary>
        Unit,
    }

    /// <summary>The unit that is watched, or was watched last.</summary>
    public Unit? Unit => _unit;

    /// <summary>Starts to watch a unit in place of any other, and checks it at once. One of the wrong kind is ignored.</summary>
    public void Init(Unit? unit, UnitStateReceiver action)
    {
        if (unit == null || !Accepts(unit))
            return;

        StopListening();
        _unit = unit;
        OnUnitStateChange = action;
        _conditiondict.Clear();
        foreach (var condition in _conditions)
            _conditiondict[condition.ConditionName] = condition;
        EventHandler.RegisterEvent<string, bool, object?[]>(unit, GameEvents.UnitStateTrack, OnTrackUnitState);
        CheckTrackers();
    }

    public void DoUpdate(float deltaTime)
    {
        if (_timer >= _updateInterval)
        {
            CheckTrackers();
            _timer = 0;
        }

        _timer += deltaTime;
    }

    public void End()
    {
        if (_unit is { } unit)
        {
            foreach (var tracker in _stateTrackers)
                tracker.End(unit);
        }

        StopListening();
    }

    public void Dispose() => End();

    private bool Accepts(Unit unit) => _targetType switch
    {
        TargetType.LocalPlayer => ReferenceEquals(unit, StageMgr.LocalPlayer),
        TargetType.AnyPlayer => unit.IsControlledByPlayer,
        _ => unit.Name.Length > 0 && _targetNames.Exists(unit.Name.Contains),
    };

    private void StopListening()
    {
        if (_unit is not null)
            EventHandler.UnregisterEvent<string, bool, object?[]>(_unit, GameEvents.UnitStateTrack, OnTrackUnitState);
        OnUnitStateChange = null;
    }

    private void CheckTrackers()
    {
        if (_unit == null)
            return;
        foreach (var tracker in _stateTrackers)
            tracker.Check(_unit);
    }

    private void OnTrackUnitState(string conditionName, bool isFulfilled, object?[] data)
    {
        _conditiondict.GetValueOrDefault(conditionName)?.IsConditionFulfilled = isFulfilled;
        foreach (var condition in _conditions)
        {
            var holds = condition.IsConditionFulfilled || condition.IsAllConditionsFufilled(_conditiondict);
            if (condition.SetExecuteState(holds))
                OnUnitStateChange?.Invoke(_unit!, condition.ConditionName, holds, data);
        }
    }
}
