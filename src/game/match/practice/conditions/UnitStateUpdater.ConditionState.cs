namespace Kessra.Match;

public sealed partial class UnitStateUpdater
{
    /// <summary>A named condition. It holds while a tracker says so under its name, or while all that it requires is met.</summary>
    public sealed class ConditionState
    {
        /// <summary>Only what trackers say of these counts, not what they require in turn.</summary>
        [Serialized] private List<ConditionSetting> _requiredConditions = [];

        [Serialized] private string _conditionName = "";
        [Serialized] private bool _alwaysExecute;

        private ExecuteState _executeState;

        /// <summary>What was reported last.</summary>
        private enum ExecuteState
        {
            Init,
            Fulfilled,
            Unfulfilled,
        }

        public string ConditionName => _conditionName;

        /// <summary>Reported after every tracker's report, not only when it changes, so that a later quest hears of it too.</summary>
        public bool AlwaysExecute => _alwaysExecute;

        /// <summary>What a tracker last said under this name.</summary>
        public bool IsConditionFulfilled { get; set; }

        /// <summary>A required condition that is not in the map is skipped.</summary>
        public bool IsAllConditionsFufilled(Dictionary<string, ConditionState>? map)
        {
            if (_requiredConditions.Count == 0 || map is null)
                return IsConditionFulfilled;

            foreach (var required in _requiredConditions)
            {
                if (map.TryGetValue(required.ConditionName, out var other) && other.IsConditionFulfilled == required.IsReverseCondition)
                    return false;
            }

            return true;
        }

        /// <summary>Notes a result, and says whether it is to be reported.</summary>
        public bool SetExecuteState(bool isFulfill)
        {
            var previous = _executeState;
            _executeState = isFulfill ? ExecuteState.Fulfilled : ExecuteState.Unfulfilled;
            return _alwaysExecute || _executeState != previous;
        }
    }
}

/// <summary>A condition that another requires to hold or, reversed, not to hold.</summary>
public struct ConditionSetting()
{
    public string ConditionName = "";
    public bool IsReverseCondition;
}
