using System.Collections;

namespace Kessra.Framework;

/// <summary>A hierarchical state machine, as its states see it.</summary>
public interface IHFSM : IEventMethodCaller
{
    /// <summary>The deepest active state after the last completed transfer.</summary>
    IHFSMState? CurState { get; }

    void SetStartState();

    void RegisterAllStates();

    void SetStartState<T>()
        where T : IHFSMState;

    void RegisterState<T>()
        where T : IHFSMState, new();

    void RegisterState<TParent, TChild>()
        where TParent : IHFSMState
        where TChild : IHFSMState, new();

    /// <summary>Asks for a transition. Of those asked for before the next decision, the first of the highest priority is made.</summary>
    void GoTo<T>(int priority = 0, object? userData = null)
        where T : IHFSMState;

    void DecideNextState();

    Routine StartRoutine(IEnumerator routine);

    void StopRoutine(Routine? routine);

    /// <summary>Calls the method of that name on every component of the machine's object and of its children.</summary>
    void BroadcastMessage(string methodName);
}
