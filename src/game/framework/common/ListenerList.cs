namespace Kessra.Framework;

/// <summary>
/// The listeners of one event, safe to change while they are being called: a removed listener is not reached any more, an
/// added one is reached in the same walk, and no other is skipped.
/// </summary>
internal sealed class ListenerList
{
    // Removal during a walk leaves a hole, so that the walkers' indexes stay true; the last walker closes the holes.
    private readonly List<Delegate?> _slots = [];
    private int _walkers;

    public int Count { get; private set; }

    /// <summary>Walks the list, or nothing when there is none, without allocating.</summary>
    public static Walker Walk(ListenerList? list) => new(list);

    public void Add(Delegate listener)
    {
        _slots.Add(listener);
        Count++;
    }

    /// <summary>Removes the first listener of the same object and method.</summary>
    public void Remove(Delegate listener)
    {
        var index = _slots.IndexOf(listener);
        if (index >= 0)
        {
            _slots[index] = null;
            Count--;
            CloseHoles();
        }
    }

    public void Clear()
    {
        _slots.Clear();
        Count = 0;
    }

    private void CloseHoles()
    {
        if (_walkers == 0 && _slots.Count != Count)
        {
            _slots.RemoveAll(static listener => listener is null);
        }
    }

    /// <summary>One pass over the list, for <c>foreach</c>.</summary>
    public struct Walker(ListenerList? list) : IDisposable
    {
        private int _next;

        /// <summary>The listener reached; null where one was removed.</summary>
        public Delegate? Current { get; private set; }

        public readonly Walker GetEnumerator()
        {
            list?._walkers += 1;
            return this;
        }

        public bool MoveNext()
        {
            if (list is null || _next >= list._slots.Count)
            {
                return false;
            }

            Current = list._slots[_next++];
            return true;
        }

        public readonly void Dispose()
        {
            list?._walkers -= 1;
            list?.CloseHoles();
        }
    }
}
