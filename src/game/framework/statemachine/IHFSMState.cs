using System.Collections;

namespace Kessra.Framework;

/// <summary>A node in the tree of a state machine.</summary>
public interface IHFSMState
{
    /// <summary>The child that is entered when this state is a transition's target.</summary>
    IHFSMState? DefaultChild { get; set; }

    IHFSMState? Parent { get; set; }

    /// <summary>Not filled by the machine, which needs only the other two links.</summary>
    List<IHFSMState>? ChildStates { get; }

    /// <summary>What came with the last transition whose target was this state.</summary>
    object? UserData { get; set; }

    void OnEnter();

    void OnExit();

    /// <summary>Runs in every physics step while the state is active.</summary>
    void OnExecute();

    /// <summary>The routine that runs from the state's entry until it ends or the state is left.</summary>
    IEnumerator WaitForExecute();

    void StartRoutine();

    void StopRoutine();

    T? GetFSM<T>(T? dummy = default);

    void SetFSM(IHFSM fsm);
}
