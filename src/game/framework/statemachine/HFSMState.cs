using System.Collections;

namespace Kessra.Framework;

/// <summary>The base of states. Overrides of <see cref="OnEnter"/> and <see cref="OnExit"/> call the base, for its events.</summary>
public class HFSMState : IHFSMState
{
    private readonly List<string> _evtList = [];
    private IHFSM _fsm = null!;
    private Routine? _waitForExecute;

    public IHFSMState? DefaultChild { get; set; }

    public IHFSMState? Parent { get; set; }

    public List<IHFSMState>? ChildStates => null;

    public object? UserData { get; set; }

    public virtual void OnEnter() => ListenEvents();

    public virtual void OnExit()
    {
        _evtList.ForEach(_fsm.UnListenEvent);
        _evtList.Clear();
    }

    public virtual void OnExecute()
    {
    }

    public virtual IEnumerator WaitForExecute()
    {
        yield break;
    }

    public void StartRoutine() => _waitForExecute = _fsm.StartRoutine(WaitForExecute());

    public virtual void StopRoutine()
    {
        if (_waitForExecute is not null)
        {
            _fsm.StopRoutine(_waitForExecute);
            _waitForExecute = null;
        }
    }

    public T GetFSM<T>(T? dummy = default) => (T)_fsm;

    public void SetFSM(IHFSM fsm) => _fsm = fsm;

    public override string ToString() => GetType().Name;

    /// <summary>The place to call <see cref="ListenEvent"/> for the names that the state hears while it is active.</summary>
    protected virtual void ListenEvents()
    {
    }

    /// <summary>The machine keeps one handler for a name: a child's replaces its parent's, and leaving the child drops both.</summary>
    protected void ListenEvent(string evtName, EventMgr.EventHandlerMethod method)
    {
        _evtList.Add(evtName);
        _fsm.ListenEvent(evtName, method);
    }

    protected void GoTo<T>(int priority = 0, object? userData = null)
        where T : IHFSMState => _fsm.GoTo<T>(priority, userData);

    /// <summary>The form that serves as a handler for <see cref="ListenEvent"/>.</summary>
    protected bool GoTo<T>(EventData evt)
        where T : IHFSMState
    {
        GoTo<T>();
        return true;
    }
}
