namespace Kessra.Bots;

/// <summary>Keeps its distance from the enemy that is nearest on entry: follows when too far, backs away when too near.</summary>
public sealed class AIDecoy : UnitStateMachineBehaviour
{
    /// <summary>How far away the enemy may be when it is chosen.</summary>
    [Serialized] private float _lookDistance;

    [Serialized] private float _minDistance = 5.5f;
    [Serialized] private float _maxDistance = 6;

    private float _sqrLookDistance;
    private Unit? _target;

    public override void OnEnabled() => _sqrLookDistance = _lookDistance * _lookDistance;

    protected override void OnStart()
    {
        base.OnStart();
        _target = NearestEnemy(_sqrLookDistance);
    }

    protected override void OnExit()
    {
        base.OnExit();
        Brain.NavMeshAgentEnabled = false;
        Brain.Negative = false;
        _target = null;
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (_target == null)
            return;
        var distance = Unit.ExactDistanceTo(_target);
        Brain.Negative = distance < _minDistance;
        Brain.NavMeshAgentEnabled = distance < _minDistance || distance > _maxDistance;
        if (Brain.NavMeshAgentEnabled)
            HeadFor(_target);
    }
}
