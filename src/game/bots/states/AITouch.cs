namespace Kessra.Bots;

/// <summary>Walks up to the teammate that <see cref="AIRescue"/> chose. A hunter frees it, and lights up ghosts on the way.</summary>
public sealed class AITouch : WalkingBehaviour
{
    private const float TouchDistance = 0.25f;

    /// <summary>What frees the teammate.</summary>
    [Serialized] private SpellInfo? spellInfo;

    /// <summary>What reveals a ghost.</summary>
    [Serialized] private SpellInfo? lightSpell;

    /// <summary>How near to the teammate the bot casts is drawn between these two on entry.</summary>
    [Serialized] private float castDistanceMin;

    [Serialized] private float castDistanceMax;

    /// <summary>How near a ghost must be for the bot to light it up is drawn between these two on entry.</summary>
    [Serialized] private float lookDistanceMin;

    [Serialized] private float lookDistanceMax;

    private float _sqrLookDistance;
    private float _castDistance;
    private Player? _target;

    protected override void OnStart()
    {
        base.OnStart();
        _target = Brain.Target as Player;
        Animator.SetBool(AIParameters.TargetInRange, false);
        HeadFor(_target);
        _castDistance = RandomUtils.Next(castDistanceMin, castDistanceMax);
        var lookDistance = RandomUtils.Next(lookDistanceMin, lookDistanceMax);
        _sqrLookDistance = lookDistance * lookDistance;
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (_target == null || !NeedsHelp(_target) || Brain.RemainingDistance < TouchDistance)
        {
            Finish();
            return;
        }

        KeepUpWith(_target);
        if (Unit.Team != Team.Human)
            return;
        if (Unit.Power > 0 && SelectTarget() is not null)
            Cast(lightSpell);
        if (Unit.ExactDistanceTo(_target) < _castDistance)
            Cast(spellInfo);
    }

    private bool NeedsHelp(Player teammate) => Unit.Team switch
    {
        Team.Human => teammate.IsMovementStun,
        Team.Ghost => !teammate.IsUnseen,
        _ => true,
    };

    private Player? SelectTarget()
    {
        Animator.SetBool(AIParameters.TargetInRange, false);
        return NearestEnemy(_sqrLookDistance);
    }

    private void Finish()
    {
        Animator.SetBool(AIParameters.TargetIsBlock, false);
        Animator.SetBool(AIParameters.TargetInvisible, _target != null && _target.IsUnseen);
        Animator.SetBool(AIParameters.TargetIsAlive, Unit.IsAlive);
        Animator.SetBool(AIParameters.TargetInRange, false);
        Animator.SetBool(AIParameters.HasTarget, false);
        Brain.Target = null;
    }
}
