/*
 * Adds and removes listeners for the hub, in global and per-target forms. The overloads fix the
 * delegate's shape at compile time, then pass it on as a plain Delegate, so one id can hold
 * listeners of different shapes and the raise sorts them out by cast. Removal must name the same
 * scope and id as the registration, with a delegate of the same object and method.
 */
namespace Kessra.Framework;

// The typed doors to the hub: one overload for each number of arguments.
public static partial class EventHandler
{
    /// <summary>
    /// The first registration under an id creates its list, which stays in the table, even when
    /// empty, until ClearAll.
    /// </summary>
    public static void RegisterEvent(GameEvents id, Action listener) => AddGlobalEvent(id, listener);

    /// <summary>
    /// Nothing ties the id to a parameter type: a listener of int registered under an id that is
    /// raised with a long compiles, and is never called.
    /// </summary>
    public static void RegisterEvent<T1>(GameEvents id, Action<T1> listener) => AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2>(GameEvents id, Action<T1, T2> listener) => AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2, T3>(GameEvents id, Action<T1, T2, T3> listener) => AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2, T3, T4>(GameEvents id, Action<T1, T2, T3, T4> listener) => AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2, T3, T4, T5>(GameEvents id, Action<T1, T2, T3, T4, T5> listener) =>
        AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2, T3, T4, T5, T6>(GameEvents id, Action<T1, T2, T3, T4, T5, T6> listener) =>
        AddGlobalEvent(id, listener);

    public static void RegisterEvent<T1, T2, T3, T4, T5, T6, T7>(GameEvents id, Action<T1, T2, T3, T4, T5, T6, T7> listener) =>
        AddGlobalEvent(id, listener);

    /// <summary>
    /// The target must not be null, or AddEvent throws. It is matched by reference, so an equal but
    /// separate object has its own listeners, and the table keeps it alive until its last listener
    /// is unregistered or RemoveEvent or ClearAll drops it.
    /// </summary>
    public static void RegisterEvent(object target, GameEvents id, Action listener) => AddEvent(target, id, listener);

    public static void RegisterEvent<T1>(object target, GameEvents id, Action<T1> listener) => AddEvent(target, id, listener);

    public static void RegisterEvent<T1, T2>(object target, GameEvents id, Action<T1, T2> listener) => AddEvent(target, id, listener);

    public static void RegisterEvent<T1, T2, T3>(object target, GameEvents id, Action<T1, T2, T3> listener) =>
        AddEvent(target, id, listener);

    public static void RegisterEvent<T1, T2, T3, T4>(object target, GameEvents id, Action<T1, T2, T3, T4> listener) =>
        AddEvent(target, id, listener);

    public static void RegisterEvent<T1, T2, T3, T4, T5>(object target, GameEvents id, Action<T1, T2, T3, T4, T5> listener) =>
        AddEvent(target, id, listener);

    /// <summary>
    /// Does nothing when no list exists for the id.
    /// </summary>
    public static void UnregisterEvent(GameEvents id, Action listener) => RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1>(GameEvents id, Action<T1> listener) => RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2>(GameEvents id, Action<T1, T2> listener) => RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2, T3>(GameEvents id, Action<T1, T2, T3> listener) => RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4>(GameEvents id, Action<T1, T2, T3, T4> listener) => RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4, T5>(GameEvents id, Action<T1, T2, T3, T4, T5> listener) =>
        RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6>(GameEvents id, Action<T1, T2, T3, T4, T5, T6> listener) =>
        RemoveGlobalEvent(id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4, T5, T6, T7>(GameEvents id, Action<T1, T2, T3, T4, T5, T6, T7> listener) =>
        RemoveGlobalEvent(id, listener);

    /// <summary>
    /// Unlike registration, this accepts a null target and returns without effect. Removing the
    /// last listener of an id drops its list, and removing the target's last list drops the target.
    /// </summary>
    public static void UnregisterEvent(object? target, GameEvents id, Action listener) => RemoveEvent(target, id, listener);

    public static void UnregisterEvent<T1>(object? target, GameEvents id, Action<T1> listener) => RemoveEvent(target, id, listener);

    public static void UnregisterEvent<T1, T2>(object? target, GameEvents id, Action<T1, T2> listener) => RemoveEvent(target, id, listener);

    public static void UnregisterEvent<T1, T2, T3>(object? target, GameEvents id, Action<T1, T2, T3> listener) =>
        RemoveEvent(target, id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4>(object? target, GameEvents id, Action<T1, T2, T3, T4> listener) =>
        RemoveEvent(target, id, listener);

    public static void UnregisterEvent<T1, T2, T3, T4, T5>(object? target, GameEvents id, Action<T1, T2, T3, T4, T5> listener) =>
        RemoveEvent(target, id, listener);
}
