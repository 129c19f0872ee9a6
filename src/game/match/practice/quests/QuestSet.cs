namespace Kessra.Match;

/// <summary>A step of a lesson. It ends, for good, when all its objectives are completed or its time is up.</summary>
public sealed class QuestSet
{
    [Serialized] private List<Objective> _objectives = [];

    /// <summary>Applied when the objectives are completed, but not on a time-out.</summary>
    [Serialized] private CollisionSetting _collisionSetting = new();

    /// <summary>In seconds; 0 is none.</summary>
    [Serialized] private float _timeOut;

    [Serialized] private DataAssetAction? _questEndAction;

    private float _timer;
    private bool _isEnd;
    private Objective? _curObjective;

    public bool IsEnd => _isEnd;

    public Objective? CurObjective => _curObjective;

    public Transform? ObjectivePosition => _curObjective?.QuestPosition;

    /// <summary>Tells the quest that a condition holds, and answers whether the quest is still open.</summary>
    public bool Check(string? conditionName)
    {
        if (_isEnd)
            return false;

        foreach (var objective in _objectives)
            Advance(objective, conditionName);

        if (_objectives.TrueForAll(static objective => objective.Status == ObjectiveStatus.Completed))
        {
            End();
            _collisionSetting.Set(true);
            return false;
        }

        foreach (var objective in _objectives)
        {
            if (objective.Status == ObjectiveStatus.Started && (_curObjective is null || objective.Priority >= _curObjective.Priority))
                _curObjective = objective;
        }

        return true;
    }

    public void UpdateTime(float deltaTime)
    {
        if (_isEnd || _timeOut <= 0)
            return;

        _timer += deltaTime;
        if (_timer >= _timeOut)
            End();
    }

    private void Advance(Objective objective, string? conditionName)
    {
        if (objective.Status == ObjectiveStatus.Completed)
            return;

        if (objective.StartConditionName == conditionName)
        {
            objective.Status = ObjectiveStatus.Started;
        }
        else if (objective.EndConditionName == conditionName)
        {
            objective.Status = ObjectiveStatus.Completed;
            if (objective == _curObjective)
                _curObjective = null;
        }
    }

    private void End()
    {
        _isEnd = true;
        _questEndAction?.Execute([]);
    }
}
