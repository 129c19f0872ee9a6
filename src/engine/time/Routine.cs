/*
 * Runs a procedure written as an enumerator, with a stack for the enumerators nested in it. The
 * scheduler asks whether the routine is due at a point of the frame and, if so, resumes it until
 * it yields something to wait for. It ends when the stack runs empty, a step throws, it is
 * stopped, or its host's generation moves on.
 */
using System.Collections;

namespace Zelkor.Engine;

/// <summary>
/// A running frame-stepped procedure. It may yield null (next frame), a <see cref="Wait"/>, another enumerator (run in place),
/// another routine or a task (wait for its end).
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private readonly Component _host;
    /// <summary>
    /// The host's number at the start. Once the host's number differs, the routine counts as ended
    /// without having been told.
    /// </summary>
    private readonly int _generation;
    private object? _waitingFor;
    private double _resumeTime;
    private int _yieldFrame;
    private bool _isStopped;
    private bool _isExecuting;

    internal Routine(Component host, IEnumerator steps)
    {
        _host = host;
        _generation = host.RoutineGeneration;
        _stack.Push(steps);
    }

    public bool IsRunning => !_isStopped && _host.RoutineGeneration == _generation;

    /// <summary>Ends the routine and runs its finally blocks. Safe after its end, and from inside the routine itself.</summary>
    public void Stop()
    {
        _isStopped = true;
        // An enumerator cannot be disposed in the middle of its own step. Resume calls Stop again
        // when the step has returned.
        if (_isExecuting)
            return;
        // Innermost first, so nested finally blocks run before those of their callers.
        while (_stack.TryPop(out var steps))
        {
            if (steps is IDisposable disposable)
                Log.Guard(disposable.Dispose);
        }
    }

    /// <summary>
    /// The order of the arms matters. Physics and end-of-frame waits are settled first; the third
    /// arm then holds everything else back until the Frame point of a later frame. A null yielded
    /// in a physics step of frame 7 is therefore due in frame 8, as is a wait of zero seconds.
    /// </summary>
    internal bool IsDue(ResumePoint point) => _waitingFor switch
    {
        Wait { Kind: WaitKind.PhysicsStep } => point == ResumePoint.PhysicsStep,
        Wait { Kind: WaitKind.EndOfFrame } => point == ResumePoint.EndOfFrame,
        _ when point != ResumePoint.Frame || _yieldFrame == Clock.FrameCount => false,
        Wait { Kind: WaitKind.Seconds } => Clock.PreciseTime >= _resumeTime,
        Wait { Kind: WaitKind.RealSeconds } => Clock.PreciseRealTime >= _resumeTime,
        Routine other => !other.IsRunning,
        Task task => task.IsCompleted,
        _ => true,
    };

    internal void Resume()
    {
        _isExecuting = true;
        try
        {
            RunToNextWait();
        }
        catch (Exception error)
        {
            _isStopped = true;
            Log.Exception(error);
        }
        _isExecuting = false;
        if (!IsRunning)
            Stop();
    }

    private void RunToNextWait()
    {
        while (IsRunning)
        {
            var steps = _stack.Peek();
            if (!steps.MoveNext())
            {
                // The caller below goes on in the same pass, so the end of a nested enumerator
                // costs no frame.
                _stack.Pop();
                _isStopped |= _stack.Count == 0;
            }
            else if (steps.Current is IEnumerator nested)
            {
                _stack.Push(nested);
            }
            else
            {
                _waitingFor = steps.Current;
                _yieldFrame = Clock.FrameCount;
                // The deadline is kept here because a Wait may be shared. Seconds(0.5) yielded at
                // scaled time 10 is due in the first later frame at 10.5 or beyond.
                if (_waitingFor is Wait wait)
                    _resumeTime = wait.Duration + (wait.Kind == WaitKind.RealSeconds ? Clock.PreciseRealTime : Clock.PreciseTime);
                return;
            }
        }
    }
}
