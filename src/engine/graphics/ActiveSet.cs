/*
 * Pairs a list with a map from each item to its index, so that removal fills the gap with the last
 * item instead of shifting the rest; order is not kept.
 */
using System.Runtime.InteropServices;

namespace Zelkor.Engine.Graphics;

/// <summary>The enabled components of one kind, with constant-time changes and a span to walk.</summary>
internal sealed class ActiveSet<T>
    where T : class
{
    private readonly List<T> _items = [];
    private readonly Dictionary<T, int> _places = new(ReferenceEqualityComparer.Instance);

    public ReadOnlySpan<T> Items => CollectionsMarshal.AsSpan(_items);

    public void Add(T item)
    {
        if (_places.TryAdd(item, _items.Count))
            _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!_places.Remove(item, out var place))
            return;
        var last = _items[^1];
        _items.RemoveAt(_items.Count - 1);
        // Removing A from [A, B, C] moves C to index 0; removing C leaves nothing to move.
        if (place < _items.Count)
        {
            _items[place] = last;
            _places[last] = place;
        }
    }

    public void Clear()
    {
        _items.Clear();
        _places.Clear();
    }
}
