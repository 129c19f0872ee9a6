namespace Kessra.World;

/// <summary>Pauses, resumes or stops the first particle system of an animator's object as a state is entered.</summary>
public sealed class ParticleStateBehaviour : StateBehaviour
{
    [Serialized] private State _state;

    public enum State
    {
        Pause,

        /// <summary>Resumes a paused system; it does not start a stopped one.</summary>
        Play,
        Stop,
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        var particles = animator.GetComponentInChildren<ParticleSystem>();
        switch (_state)
        {
            case State.Pause:
                particles?.Pause();
                break;
            case State.Play when particles is { IsPaused: true }:
                particles.Play();
                break;
            case State.Stop:
                particles?.Stop();
                break;
        }
    }
}
