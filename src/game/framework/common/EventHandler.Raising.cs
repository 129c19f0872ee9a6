/*
 * Raises game events: each overload looks up one listener list, walks it and invokes the listeners
 * whose delegate type fits the call's type arguments. Overloads without a target read the global
 * table, and those with one read only that target's table, so neither kind reaches the other's
 * listeners. Listeners run on the caller's thread before the call returns, and an exception from
 * one ends the raise before the rest are called.
 */
namespace Kessra.Framework;

// The casts are the shape test: Action's contravariance lets a listener of a base class hear a derived one, and nothing else.
public static partial class EventHandler
{
    /// <summary>
    /// Only parameterless listeners are called; one registered under the same id with arguments is
    /// passed over in silence.
    /// </summary>
    public static void ExecuteEvent(GameEvents id)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action)?.Invoke();
        }
    }

    /// <summary>
    /// T1 is the argument's compile-time type unless it is given. A raise with a string reaches
    /// both a listener of string and one of object; the same string held in an object variable
    /// reaches only the second.
    /// </summary>
    public static void ExecuteEvent<T1>(GameEvents id, T1 arg1)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1>)?.Invoke(arg1);
        }
    }

    /// <summary>
    /// Each position is matched on its own, and variance covers reference types only: a raise with
    /// a string and an int reaches a listener of object and int, but not one of object and object.
    /// </summary>
    public static void ExecuteEvent<T1, T2>(GameEvents id, T1 arg1, T2 arg2)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2>)?.Invoke(arg1, arg2);
        }
    }

    public static void ExecuteEvent<T1, T2, T3>(GameEvents id, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2, T3>)?.Invoke(arg1, arg2, arg3);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4>(GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2, T3, T4>)?.Invoke(arg1, arg2, arg3, arg4);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5>(GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2, T3, T4, T5>)?.Invoke(arg1, arg2, arg3, arg4, arg5);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6>(GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2, T3, T4, T5, T6>)?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4, T5, T6, T7>(
        GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6, T7 arg7)
    {
        foreach (var listener in ListenerList.Walk(FindGlobalEventActions(id)))
        {
            (listener as Action<T1, T2, T3, T4, T5, T6, T7>)?.Invoke(arg1, arg2, arg3, arg4, arg5, arg6, arg7);
        }
    }

    /// <summary>
    /// A null target, or one with nothing registered under the id, finds no list, so no listener is
    /// called.
    /// </summary>
    public static void ExecuteEvent(object? target, GameEvents id)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action)?.Invoke();
        }
    }

    public static void ExecuteEvent<T1>(object? target, GameEvents id, T1 arg1)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action<T1>)?.Invoke(arg1);
        }
    }

    public static void ExecuteEvent<T1, T2>(object? target, GameEvents id, T1 arg1, T2 arg2)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action<T1, T2>)?.Invoke(arg1, arg2);
        }
    }

    public static void ExecuteEvent<T1, T2, T3>(object? target, GameEvents id, T1 arg1, T2 arg2, T3 arg3)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action<T1, T2, T3>)?.Invoke(arg1, arg2, arg3);
        }
    }

    public static void ExecuteEvent<T1, T2, T3, T4>(object? target, GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action<T1, T2, T3, T4>)?.Invoke(arg1, arg2, arg3, arg4);
        }
    }

    /// <summary>
    /// Five arguments are the most that a raise for a target carries, while global raises go up to
    /// seven.
    /// </summary>
    public static void ExecuteEvent<T1, T2, T3, T4, T5>(object? target, GameEvents id, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        foreach (var listener in ListenerList.Walk(FindEventActions(target, id)))
        {
            (listener as Action<T1, T2, T3, T4, T5>)?.Invoke(arg1, arg2, arg3, arg4, arg5);
        }
    }
}
