namespace Kessra.Spells;

/// <summary>Plays a sound where an effect is, as its animator enters a state.</summary>
public sealed class EffectSoundBehaviour : StateBehaviour
{
    [Serialized] private SoundEntry? _soundEntry;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        _soundEntry?.PlayAtPoint(animator.Transform.Position, null);
}
