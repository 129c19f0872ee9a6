namespace Kessra.Framework;

/// <summary>Owns a machine's states, one of each class, and moves the machine from one chain of them to another.</summary>
public class StateHandler
{
    private readonly List<IHFSMState> _nextStates = [];
    private readonly Dictionary<Type, IHFSMState> _stateDict = [];
    private IHFSM _fsm = null!;

    public void Bind(IHFSM fsm) => _fsm = fsm;

    public IHFSMState RegisterState<T>()
        where T : IHFSMState, new()
    {
        IHFSMState state = new T();
        state.SetFSM(_fsm);
        _stateDict[typeof(T)] = state;
        return state;
    }

    /// <summary>Registers a child of a registered state. The first child is the default one.</summary>
    public void RegisterState<TParent, TChild>()
        where TChild : IHFSMState, new()
    {
        if (_stateDict.TryGetValue(typeof(TParent), out var parent))
        {
            var child = RegisterState<TChild>();
            child.Parent = parent;
            parent.DefaultChild ??= child;
        }
    }

    /// <summary>The registered state class of that short or full name.</summary>
    public Type? FindStateType(string? name) => _stateDict.Keys.FirstOrDefault(type => type.Name == name || type.FullName == name);

    /// <summary>Turns the active chain (leaf first) into the target's. States that both chains share are left alone.</summary>
    public void Transfer(List<IHFSMState> curStates, Type target, object? userData)
    {
        if (!_stateDict.TryGetValue(target, out var state))
        {
            return;
        }

        state.UserData = userData;
        BuildChain(state);
        var shared = CountShared(curStates);
        Leave(curStates, curStates.Count - shared);
        curStates.Clear();
        curStates.AddRange(_nextStates);
        Enter(curStates, curStates.Count - shared);
    }

    private static void Leave(List<IHFSMState> chain, int count)
    {
        for (var i = 0; i < count; i++)
        {
            chain[i].StopRoutine();
        }

        for (var i = 0; i < count; i++)
        {
            chain[i].OnExit();
        }
    }

    private static void Enter(List<IHFSMState> chain, int count)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            chain[i].OnEnter();
        }

        for (var i = count - 1; i >= 0; i--)
        {
            chain[i].StartRoutine();
        }
    }

    private void BuildChain(IHFSMState target)
    {
        var leaf = target;
        while (leaf.DefaultChild is not null)
        {
            leaf = leaf.DefaultChild;
        }

        _nextStates.Clear();
        for (var state = leaf; state is not null; state = state.Parent)
        {
            _nextStates.Add(state);
        }
    }

    private int CountShared(List<IHFSMState> curStates)
    {
        var shared = 0;
        while (shared < Math.Min(curStates.Count, _nextStates.Count) && curStates[^(shared + 1)] == _nextStates[^(shared + 1)])
        {
            shared++;
        }

        return shared;
    }
}
