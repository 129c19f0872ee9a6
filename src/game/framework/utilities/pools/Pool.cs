namespace Zelkor.Utilities;

/// <summary>A pool of elements made by a factory. It grows on demand, never shrinks, and hands out the last returned first.</summary>
public class Pool<T>
    where T : class
{
    private readonly Func<T> _factory;
    private readonly Action<T>? _reset;
    private readonly List<T> _available = [];
    private readonly List<T> _all = [];

    /// <param name="factory">Makes an element.</param>
    /// <param name="reset">Runs on an element each time it is taken.</param>
    /// <param name="initialCapacity">How many elements to make at once.</param>
    public Pool(Func<T> factory, Action<T>? reset = null, int initialCapacity = 0)
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factory = factory;
        _reset = reset;
        Grow(initialCapacity);
    }

    public Pool(Func<T> factory, int initialCapacity)
        : this(factory, null, initialCapacity)
    {
    }

    public virtual T Get() => Get(_reset);

    /// <summary>Takes an element, running the given callback on it in place of the pool's own.</summary>
    public virtual T Get(Action<T>? resetOverride)
    {
        var element = TakeLast();
        if (element is null)
        {
            Grow(1);
            element = TakeLast() ?? throw new InvalidOperationException("Failed to grow pool");
        }

        resetOverride?.Invoke(element);
        return element;
    }

    public virtual bool Contains(T element) => _all.Contains(element);

    public virtual void Return(T element)
    {
        if (!_all.Contains(element) || _available.Contains(element))
        {
            throw new InvalidOperationException($"Trying to return an item to a pool that does not contain it: {element}, {this}");
        }

        ReturnToPoolInternal(element);
    }

    public virtual void ReturnAll() => ReturnAll(null);

    /// <summary>Takes back every element that is out, in the order they were made.</summary>
    public virtual void ReturnAll(Action<T>? preReturn)
    {
        for (var i = 0; i < _all.Count; i++)
        {
            if (!_available.Contains(_all[i]))
            {
                preReturn?.Invoke(_all[i]);
                ReturnToPoolInternal(_all[i]);
            }
        }
    }

    public void Grow(int amount)
    {
        for (var i = 0; i < amount; i++)
        {
            AddNewElement();
        }
    }

    protected virtual void ReturnToPoolInternal(T element) => _available.Add(element);

    protected virtual T AddNewElement()
    {
        var element = _factory();
        _all.Add(element);
        _available.Add(element);
        return element;
    }

    private T? TakeLast()
    {
        if (_available.Count == 0)
        {
            return null;
        }

        var element = _available[^1];
        _available.RemoveAt(_available.Count - 1);
        return element;
    }
}
