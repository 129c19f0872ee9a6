/*
 * Sends the bot to a point just short of the player in Brain.Target and waits while that player is
 * dead. Once it lives, or if there was no player, updates clear the target and its flags for the
 * graph.
 */
namespace Kessra.Bots;

/// <summary>Stands by the fallen teammate that <see cref="AIRescue"/> chose, until it lives again.</summary>
public sealed class AIHeal : UnitStateMachineBehaviour
{
    private const float StandOff = 1;

    private Player? _target;

    protected override void OnStart()
    {
        base.OnStart();
        _target = Brain.Target as Player;
        Animator.SetBool(AIParameters.TargetInRange, false);
        if (_target == null || Unit.ExactDistanceTo(_target) <= StandOff)
            return;
        Brain.NavMeshAgentEnabled = true;
        // Ends one unit short: from 5 away the bot walks 4. Within that unit the point would lie
        // behind it, hence the return above.
        Brain.SetDestination(_target.Position - (_target.Position - Unit.Position).Normalized * StandOff);
    }

    protected override void OnExit()
    {
        base.OnExit();
        Brain.NavMeshAgentEnabled = false;
    }

    protected override void OnActiveUpdate(int deltaTime)
    {
        if (_target != null && !_target.IsAlive)
            return;
        Brain.Target = null;
        Animator.SetBool(AIParameters.TargetIsBlock, false);
        Animator.SetBool(AIParameters.TargetIsAlive, true);
        Animator.SetBool(AIParameters.HasTarget, false);
    }
}
