using System.Collections;

namespace Zelkor.Netcode;

/// <summary>A small table from integer to integer that can be a networked member. It keeps the order of insertion.</summary>
public sealed class NetworkMap(int capacity) : IEnumerable<KeyValuePair<int, int>>
{
    private readonly OrderedDictionary<int, int> _entries = new(capacity);

    public int Capacity => capacity;

    public int Count => _entries.Count;

    /// <summary>A count, then a key and a value for each place.</summary>
    internal int WordCount => 1 + 2 * capacity;

    public int this[int key]
    {
        get => _entries[key];
        set => Set(key, value);
    }

    /// <summary>Adds or replaces an entry. False when the key is new and the table is full.</summary>
    public bool Set(int key, int value)
    {
        if (Count == capacity && !ContainsKey(key))
        {
            return false;
        }

        _entries[key] = value;
        return true;
    }

    public bool ContainsKey(int key) => _entries.ContainsKey(key);

    public bool TryGetValue(int key, out int value) => _entries.TryGetValue(key, out value);

    public bool Remove(int key) => _entries.Remove(key);

    public void Clear() => _entries.Clear();

    public IEnumerator<KeyValuePair<int, int>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void CopyTo(Span<int> words)
    {
        words.Clear();
        words[0] = Count;
        for (var i = 0; i < Count; i++)
        {
            (words[1 + 2 * i], words[2 + 2 * i]) = _entries.GetAt(i);
        }
    }

    internal void CopyFrom(ReadOnlySpan<int> words)
    {
        Clear();
        for (var i = 0; i < Math.Min(words[0], capacity); i++)
        {
            Set(words[1 + 2 * i], words[2 + 2 * i]);
        }
    }
}
