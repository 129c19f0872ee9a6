namespace Kessra.Framework;

/// <summary>Helpers for arrays, maps and multi-maps (maps from a key to a list of values).</summary>
public static class CommonUtils
{
    /// <summary>Adds the value to the key's list, unless it is there already.</summary>
    public static void Insert<TKey, TValue>(this IDictionary<TKey, List<TValue>> map, TKey key, TValue value)
    {
        var values = map.GetOrAdd(key);
        if (!values.Contains(value))
        {
            values.Add(value);
        }
    }

    /// <summary>Takes the value out of the key's list, and the key out of the map once its list is empty.</summary>
    public static void Delete<TKey, TValue>(this IDictionary<TKey, List<TValue>> map, TKey key, TValue value)
    {
        if (!map.TryGetValue(key, out var values))
        {
            return;
        }

        values.Remove(value);
        if (values.Count == 0)
        {
            map.Remove(key);
        }
    }

    public static void HandleEntry<TKey, TValue>(this IDictionary<TKey, List<TValue>> map, TKey key, TValue value, bool insert)
    {
        if (insert)
        {
            map.Insert(key, value);
        }
        else
        {
            map.Delete(key, value);
        }
    }

    public static TValue? LookupEntry<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key) =>
        map.TryGetValue(key, out var value) ? value : default;

    /// <summary>The value under the key; a new one is stored first when there is none.</summary>
    public static TValue GetOrAdd<TKey, TValue>(this IDictionary<TKey, TValue> map, TKey key)
        where TValue : new()
    {
        if (!map.TryGetValue(key, out var value))
        {
            map[key] = value = new TValue();
        }

        return value;
    }

    public static void Fill<T>(this T[] array, T value) => Array.Fill(array, value);

    /// <summary>Copies the elements from 0 to <paramref name="lastIndex"/> in reverse order.</summary>
    public static void CopyToReverse<T>(this T[] source, T[] target, int lastIndex)
    {
        for (var i = 0; i <= lastIndex; i++)
        {
            target[i] = source[lastIndex - i];
        }
    }
}
