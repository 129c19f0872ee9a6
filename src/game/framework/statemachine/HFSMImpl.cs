using System.Collections;

namespace Kessra.Framework;

/// <summary>The state machine with the standard handlers; <typeparamref name="T"/> is the machine's own class.</summary>
public abstract class HFSM<T> : HFSMImpl<T, TransitionHandler, StateHandler>
    where T : class;

/// <summary>
/// A hierarchical state machine. Its active states are one chain from a leaf to a root. Transitions are only asked for; each
/// physics step runs the active states, leaf first, and then makes the one that wins.
/// </summary>
public abstract class HFSMImpl<T1, T2, T3> : Multiton<T1>, IHFSM, IEventListener
    where T1 : class
    where T2 : TransitionHandler, new()
    where T3 : StateHandler, new()
{
    private readonly T2 _transitionHandler = new();
    private readonly T3 _stateHandler = new();
    private readonly List<IHFSMState> _curStates = [];
    private readonly Dictionary<string, EventMgr.EventHandlerMethod> _evtHandlers = [];

    /// <summary>Raised with the previous and the new current state after each decided transition.</summary>
    public event Action<IHFSMState?, IHFSMState?>? OnTransfer;

    public IHFSMState? CurState { get; private set; }

    public abstract void SetStartState();

    public abstract void RegisterAllStates();

    public void SetStartState<T>()
        where T : IHFSMState => TransferTo(typeof(T), null);

    /// <summary>Starts in the registered state of that class name; false when there is none.</summary>
    public bool TrySetStartState(string? stateName)
    {
        if (_stateHandler.FindStateType(stateName) is not { } type)
        {
            return false;
        }

        TransferTo(type, null);
        return true;
    }

    public void RegisterState<T>()
        where T : IHFSMState, new() => _stateHandler.RegisterState<T>();

    public void RegisterState<TParent, TChild>()
        where TParent : IHFSMState
        where TChild : IHFSMState, new() => _stateHandler.RegisterState<TParent, TChild>();

    public virtual void GoTo<T>(int priority = 0, object? userData = null)
        where T : IHFSMState => GoTo(typeof(T), priority, userData);

    public virtual void GoTo(Type stateType, int priority = 0, object? userData = null) =>
        _transitionHandler.AddTransition(_curStates[0].GetType(), stateType, priority, userData);

    public virtual void DecideNextState()
    {
        if (_transitionHandler.GetTransition() is not { } transition)
        {
            return;
        }

        var previous = CurState;
        TransferTo(transition.To!, transition.UserData);
        OnTransfer?.Invoke(previous, CurState);
        TransitionHandler.ReturnTransition(transition);
    }

    public void BroadcastMessage(string methodName) => SceneObject.Broadcast(methodName);

    public virtual bool HandleEvent(EventData evt) => _evtHandlers.TryGetValue(evt.EventName, out var handler) && handler(evt);

    public void ListenEvent(string evtName, EventMgr.EventHandlerMethod method)
    {
        _evtHandlers[evtName] = method;
        EventMgr.Get(this, evtName);
    }

    public void UnListenEvent(string evtName)
    {
        _evtHandlers.Remove(evtName);
        EventMgr.DontGet(this, evtName);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _stateHandler.Bind(this);
        RegisterAllStates();
    }

    protected override void OnStarted() => SetStartState();

    protected override void OnPhysicsStep()
    {
        for (var i = 0; i < _curStates.Count; i++)
        {
            _curStates[i].OnExecute();
        }

        DecideNextState();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventMgr.DontGetAll(this);
    }

    private void TransferTo(Type stateType, object? userData)
    {
        _stateHandler.Transfer(_curStates, stateType, userData);
        CurState = _curStates.Count > 0 ? _curStates[0] : null;
    }
}
