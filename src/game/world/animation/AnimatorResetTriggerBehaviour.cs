namespace Kessra.World;

/// <summary>Clears a trigger as a state is entered or left, so that one set meanwhile does not fire late.</summary>
public sealed class AnimatorResetTriggerBehaviour : AnimatorParameterBehaviour
{
    [Serialized] private bool _resetOnEnter;
    [Serialized] private bool _resetOnExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (_resetOnEnter)
        {
            animator.ResetTrigger(ParameterHash);
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (_resetOnExit)
        {
            animator.ResetTrigger(ParameterHash);
        }
    }
}
