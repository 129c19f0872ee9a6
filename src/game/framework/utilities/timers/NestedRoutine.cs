using System.Collections;

namespace Kessra.Framework;

/// <summary>A routine that stands for another.</summary>
public sealed class NestedRoutine(IEnumerator target) : IEnumerator
{
    public object? Current => target.Current;

    public bool MoveNext() => target.MoveNext();

    public void Reset() => target.Reset();
}
