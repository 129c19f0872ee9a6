namespace Zelkor.Engine.Animation;

/// <summary>A set of states of which one plays at a time.</summary>
public sealed class AnimatorLayer
{
    /// <summary>Transitions that can be taken from every state.</summary>
    [Serialized] private List<AnimatorTransition> _anyState = [];

    [Serialized] private List<AnimatorState> _states = [];

    private readonly List<AnimatorState> _all = [];
    private readonly Dictionary<int, AnimatorState> _byHash = [];

    /// <summary>Every state and group, each group before its members.</summary>
    public IReadOnlyList<AnimatorState> AllStates => _all;

    internal AnimatorState FirstState => _states[0].Entry;

    /// <summary>The state that going to this name leads into, if there is one.</summary>
    internal AnimatorState? Find(int hash) => _byHash.GetValueOrDefault(hash)?.Entry;

    internal void Link(ParameterTable parameters)
    {
        if (_states.Count == 0)
            throw new FormatException("An animator layer needs at least one state.");
        Register(_states, group: null, _anyState);
        foreach (var transition in _anyState.Concat(_all.SelectMany(state => state.Transitions)))
            transition.Link(this, parameters);
    }

    private void Register(List<AnimatorState> states, AnimatorState? group, List<AnimatorTransition> shared)
    {
        foreach (var state in states)
        {
            state.Place(_all.Count, group, shared);
            if (!_byHash.TryAdd(state.NameHash, state))
                throw new FormatException($"Two states of one layer are named '{state.Name}'.");
            _all.Add(state);
            Register(state.States, state, [.. shared, .. state.Transitions]);
        }
    }
}
