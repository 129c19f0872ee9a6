namespace Kessra.World;

/// <summary>Draws an integer as a state is entered, to choose among variations.</summary>
public sealed class AnimatorSetRandomIntBehaviour : AnimatorParameterBehaviour
{
    [Serialized] private int _minInclusive;
    [Serialized] private int _maxExclusive;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.SetInteger(ParameterHash, Rng.Range(_minInclusive, _maxExclusive));
}
