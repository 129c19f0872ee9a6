/*
 * Hands out the most recently returned object, or a new one when the stack is empty;
 * ListPoolContainer keeps one such pool per element type.
 */
namespace Kessra.Framework;

/// <summary>A stack of spare plain objects.</summary>
public sealed class ObjectPool<T>
    where T : new()
{
    private readonly Stack<T> stack = [];

    public T Take() => stack.TryPop(out var element) ? element : new T();

    public void Return(T element) => stack.Push(element);
}

/// <summary>Lends empty scratch lists.</summary>
public static class ListPoolContainer<T>
{
    private static readonly ObjectPool<List<T>> Pool = new();

    public static List<T> Take() => Pool.Take();

    public static void Return(List<T> list)
    {
        // Emptied on the way in, so Take need not clear it.
        list.Clear();
        Pool.Return(list);
    }
}
