using System.Collections;

namespace Kessra.Framework;

/// <summary>Runs a routine and keeps whatever it yielded last.</summary>
public sealed class RoutineWithResult(Component owner, IEnumerator target) : RoutineWithResult<object>(owner, target)
{
    public RoutineWithResult(IEnumerator target)
        : this(RoutineRunner.GetInst(), target)
    {
    }
}

/// <summary>Runs a routine and keeps the value it yielded last, when that is a <typeparamref name="T"/>.</summary>
public class RoutineWithResult<T>
{
    public RoutineWithResult(Component owner, IEnumerator target) => routine = owner.StartRoutine(Run(target));

    public RoutineWithResult(IEnumerator target)
        : this(RoutineRunner.GetInst(), target)
    {
    }

    /// <summary>Yield this to wait for the routine's end.</summary>
    public Routine routine { get; }

    public T? result { get; private set; }

    private IEnumerator Run(IEnumerator target)
    {
        while (target.MoveNext())
        {
            result = target.Current is T value ? value : default;
            yield return target.Current;
        }
    }
}
