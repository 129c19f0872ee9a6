namespace Kessra.Bots;

/// <summary>Roams from place to place at random, and reports when an enemy, seen or unseen, is near.</summary>
public sealed class AIWander : WalkingBehaviour, IPoint
{
    /// <summary>With less of the way left than this, the bot chooses its next place.</summary>
    private const float TurnDistance = 2;

    /// <summary>Nearer than this, an enemy is in range.</summary>
    [Serialized] private float _distance;

    [Serialized] private List<Vector3> _points = [];

    private float _sqrDistance;

    public List<Vector3> Points
    {
        get => _points;
        set => _points = value;
    }

    public override void OnEnabled() => _sqrDistance = _distance * _distance;

    protected override void OnStart()
    {
        base.OnStart();

        // A bot that has been lured already has somewhere to go.
        if (Animator.GetBool(AIParameters.HumanCast))
            Animator.SetBool(AIParameters.HumanCast, false);
        else
            SelectDestination();
        Animator.SetBool(AIParameters.TargetInRange, false);
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (Brain.RemainingDistance < TurnDistance)
            SelectDestination();
        var isEnemyNear = NearestEnemy(_sqrDistance) is not null;
        Animator.SetBool(AIParameters.TargetInRange, isEnemyNear);
        Animator.SetBool(AIParameters.TargetIsAlive, isEnemyNear && Unit.IsAlive);
    }

    private void SelectDestination()
    {
        if (_points.Count > 0)
            Brain.SetDestination(_points.GetRandomElement());
    }
}
