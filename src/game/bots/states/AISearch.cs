namespace Kessra.Bots;

/// <summary>Chases the enemy that is nearest on entry, seen or unseen, and reports on it.</summary>
public sealed class AISearch : WalkingBehaviour
{
    /// <summary>How far away a target may be when it is chosen.</summary>
    [Serialized] private float _lookDistance;

    /// <summary>Nearer than this, the target is in range.</summary>
    [Serialized] private float _distance;

    /// <summary>Seconds after which the bot starts to look for a nearer enemy, once a second.</summary>
    [Serialized] private float _selectTargetTime = 999999;

    private float _sqrLookDistance;
    private Unit? _target;
    private float _timer;

    public override void OnEnabled() => _sqrLookDistance = _lookDistance * _lookDistance;

    protected override void OnStart()
    {
        base.OnStart();
        _timer = 0;
        _target = SelectTarget();
        HeadFor(_target);
    }

    protected override void OnExit()
    {
        base.OnExit();
        _target = null;
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (_target is not null)
        {
            _timer += deltaTime / 1000f;
            if (_timer > _selectTargetTime || _target.IsDespawn)
                Reconsider(_target);
            if (_target is null)
                return;
            KeepUpWith(_target);
        }

        Report(_target);
    }

    private Player? SelectTarget()
    {
        Animator.SetBool(AIParameters.TargetInRange, false);
        return NearestEnemy(_sqrLookDistance);
    }

    private void Reconsider(Unit present)
    {
        _timer -= 1;
        if (SelectTarget() is { } candidate && Unit.SqrDistanceTo(candidate) < Unit.SqrDistanceTo(present))
        {
            _target = candidate;
            HeadFor(candidate);
        }
        else if (present.IsDespawn)
        {
            _target = null;
        }
    }

    private void Report(Unit? target)
    {
        var distance = target is null ? AIParameters.NoTargetDistance : Unit.ExactDistanceTo(target);
        Animator.SetFloat(AIParameters.TargetDistance, distance);
        Animator.SetBool(AIParameters.TargetInRange, target is not null && distance < _distance);
        Animator.SetBool(AIParameters.TargetInvisible, target is { IsUnseen: true });
        Animator.SetBool(AIParameters.TargetIsAlive, target is { IsAlive: true });
        Animator.SetBool(AIParameters.TargetIsBlock, target is { IsMovementStun: true });
    }
}
