namespace Kessra.Framework;

/// <summary>The base of a state machine that brings all of its own workings; <see cref="HFSM{T}"/> is the ready-made one.</summary>
public abstract class HFSMBase : Multiton<HFSMBase>, IHFSM
{
    public IHFSMState? CurState { get; protected set; }

    /// <summary>The active states, leaf first.</summary>
    protected List<IHFSMState> CurStates { get; } = [];

    public abstract void SetStartState();

    public abstract void RegisterAllStates();

    public abstract void SetStartState<T>()
        where T : IHFSMState;

    public abstract void RegisterState<T>()
        where T : IHFSMState, new();

    public abstract void RegisterState<TParent, TChild>()
        where TParent : IHFSMState
        where TChild : IHFSMState, new();

    public abstract void GoTo<T>(int priority = 0, object? userData = null)
        where T : IHFSMState;

    public abstract void DecideNextState();

    public abstract void ListenEvent(string evtName, EventMgr.EventHandlerMethod method);

    public abstract void UnListenEvent(string evtName);

    public void BroadcastMessage(string methodName) => SceneObject.Broadcast(methodName);
}
