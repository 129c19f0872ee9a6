namespace Zelkor.Engine.Animation;

/// <summary>One state of an animator layer or, when it has states of its own, a group of them.</summary>
public sealed class AnimatorState
{
    public string Name = "";

    /// <summary>What plays in this state; without one everything rests.</summary>
    public AnimationClip? Clip;

    /// <summary>How many times faster than written the clip plays.</summary>
    public float Speed = 1;

    public List<StateBehaviour> Behaviours = [];

    /// <summary>The ways out, in order of precedence. Those of a group apply to all its members.</summary>
    public List<AnimatorTransition> Transitions = [];

    public List<AnimatorState> States = [];

    internal int NameHash { get; private set; }

    /// <summary>The state's place in <see cref="AnimatorLayer.AllStates"/>.</summary>
    internal int Index { get; private set; }

    internal AnimatorState? Group { get; private set; }

    /// <summary>The transitions of the layer and of the enclosing groups, outermost first.</summary>
    internal List<AnimatorTransition> SharedTransitions { get; private set; } = [];

    /// <summary>Where going to this state ends up: a group starts in its first member.</summary>
    internal AnimatorState Entry => States.Count > 0 ? States[0].Entry : this;

    internal float Length => Clip?.Length ?? 1;

    internal void Place(int index, AnimatorState? group, List<AnimatorTransition> shared) =>
        (NameHash, Index, Group, SharedTransitions) = (Animator.Hash(Name), index, group, shared);

    internal bool Contains(AnimatorState? state)
    {
        while (state != null && state != this)
            state = state.Group;
        return state != null;
    }
}
