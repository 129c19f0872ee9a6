namespace Kessra.World;

/// <summary>Brings a state into step with another layer that is already playing a state of the same name.</summary>
public sealed class AnimatorSyncNormalizedTimeBehaviour : StateBehaviour
{
    private const float BlendShare = 0.2f;

    [Serialized] private int _otherLayerIndex;

    /// <summary>The blend enters the state a second time, which must not start a third.</summary>
    private bool _alreadySynced;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        var other = animator.GetCurrentState(_otherLayerIndex);
        _alreadySynced = !_alreadySynced && other.NameHash == state.NameHash;
        if (_alreadySynced)
        {
            animator.CrossFade(state.NameHash, BlendShare, layer, other.NormalizedTime);
        }
    }
}
