namespace Zelkor.Engine.Animation;

/// <summary>A state as it is being played. Its normalised time counts whole plays of its clip, and keeps growing.</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length)
{
}

/// <summary>Code attached to a state, or to a group of states, of an animator graph. Every animator has its own copies.</summary>
public abstract class StateBehaviour : DataAsset
{
    /// <summary>Called once on an animator's fresh copy, before any other hook.</summary>
    public virtual void OnEnabled() { }

    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>The layer already reports the next state as its current one.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>Called, in place of the state hooks, on the behaviours of a group when play comes into it from outside.</summary>
    public virtual void OnMachineEnter(Animator animator) { }

    public virtual void OnMachineExit(Animator animator) { }
}
