/*
 * Steps one layer of an animator through its states. Animator calls Step, which either carries out
 * a waiting jump or advances time and looks for a transition; both lead to Enter, which swaps the
 * playheads, starts the fade and tells the behaviours. Poser then reads Current, Previous and
 * Blend to mix the pose.
 */
namespace Zelkor.Engine.Animation;

/// <summary>A state and how far it has played, in lengths of its clip.</summary>
internal record struct Playhead(AnimatorState State, float Time)
{
    public readonly AnimatorStateInfo Info => new(State.Name, State.NameHash, Time, State.Length);

    /// <summary>
    /// Half a second at speed 2 in a clip of 4 seconds adds 0.25.
    /// </summary>
    public void Advance(float seconds) => Time += seconds * State.Speed / State.Length;
}

/// <summary>Runs one layer of one animator: where it is, where it has been told to go, and its copies of the state behaviours.</summary>
internal sealed class LayerPlayer
{
    private readonly Animator _animator;
    private readonly int _index;
    /// <summary>
    /// The outer index is AnimatorState.Index, so the graph must be linked before a player is made.
    /// </summary>
    private readonly StateBehaviour[][] _behaviours;
    private (Playhead To, float Fade)? _jump;
    private bool _hasStarted;
    private float _fadeLength;
    private float _fadeTime;
    private Playhead _current;
    private Playhead _previous;

    public LayerPlayer(Animator animator, AnimatorLayer layer, int index)
    {
        (_animator, Layer, _index) = (animator, layer, index);
        _behaviours = [.. layer.AllStates.Select(state => state.Behaviours.Select(CopyOf).ToArray())];
        Rewind();
    }

    public AnimatorLayer Layer { get; }

    public Playhead Current => _current;

    /// <summary>The state being faded out, while <see cref="Blend"/> is below 1.</summary>
    public Playhead Previous => _previous;

    /// <summary>The share that the current state has in the pose.</summary>
    public float Blend => _fadeTime < _fadeLength ? _fadeTime / _fadeLength : 1;

    public IEnumerable<StateBehaviour> Behaviours => _behaviours.SelectMany(behaviours => behaviours);

    /// <summary>Back to before the first step, without telling any behaviour.</summary>
    public void Rewind()
    {
        _current = new Playhead(Layer.FirstState, 0);
        // The first state is entered through a jump, so its behaviours hear of it in the first
        // step. A Jump asked for before that step replaces this one.
        _jump = (_current, 0);
        _hasStarted = false;
        _fadeLength = 0;
    }

    /// <summary>Asks for a state; the next step goes there instead of taking a transition.</summary>
    public void Jump(AnimatorState state, float normalizedTime, float fade) => _jump = (new Playhead(state, normalizedTime), fade);

    public void Step(float seconds, float[] values)
    {
        if (_jump is var (to, fade))
        {
            // Cleared before Enter, because a behaviour told there may ask for another jump, which
            // must survive until the next step.
            _jump = null;
            Enter(to, fade);
            Advance(seconds);
            return;
        }

        Advance(seconds);
        if (FindTransition(values) is { } transition)
            Enter(new Playhead(transition.Target.Entry, 0), transition.Fade);
    }

    private static StateBehaviour CopyOf(StateBehaviour original)
    {
        var copy = DataAsset.Copy(original);
        copy.OnEnabled();
        return copy;
    }

    private void Advance(float seconds)
    {
        _current.Advance(seconds);
        if (_fadeTime >= _fadeLength)
            return;
        // The state being left keeps moving while it fades. With a fade of 0.5 seconds, Blend is
        // 0.4 after 0.2.
        _previous.Advance(seconds);
        _fadeTime += seconds;
    }

    private AnimatorTransition? FindTransition(float[] values)
    {
        var (state, time) = _current;
        // Shared transitions come first, so those of the layer win over those of groups, and both
        // over the state's own.
        foreach (var transition in state.SharedTransitions)
        {
            // TryTake must come last, as it uses up triggers even if its result were then refused.
            if ((transition.Restart || !transition.Target.Contains(state)) && transition.TryTake(values, time))
                return transition;
        }

        foreach (var transition in state.Transitions)
        {
            if (transition.TryTake(values, time))
                return transition;
        }

        return null;
    }

    private void Enter(Playhead next, float fade)
    {
        // Null on the very first entry: nothing is told of an exit, nothing fades, and each
        // enclosing group counts as entered.
        var left = _hasStarted ? _current.State : null;
        (_previous, _current) = (_current, next);
        (_fadeLength, _fadeTime) = (_hasStarted ? fade : 0, 0);
        _hasStarted = true;

        if (left != null)
            Leave(_previous, next.State);
        EnterGroups(next.State.Group, left);
        foreach (var behaviour in _behaviours[next.State.Index])
            behaviour.OnStateEnter(_animator, next.Info, _index);
    }

    private void Leave(Playhead left, AnimatorState next)
    {
        foreach (var behaviour in _behaviours[left.State.Index])
            behaviour.OnStateExit(_animator, left.Info, _index);
        // Goes outwards and stops at the first group that also holds the next state, since play
        // stays inside that one and those around it.
        for (var group = left.State.Group; group != null && !group.Contains(next); group = group.Group)
        {
            foreach (var behaviour in _behaviours[group.Index])
                behaviour.OnMachineExit(_animator);
        }
    }

    private void EnterGroups(AnimatorState? group, AnimatorState? left)
    {
        if (group == null || group.Contains(left))
            return;
        // Recursing before telling makes outer groups hear of the entry before inner ones.
        EnterGroups(group.Group, left);
        foreach (var behaviour in _behaviours[group.Index])
            behaviour.OnMachineEnter(_animator);
    }
}
