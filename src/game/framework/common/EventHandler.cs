namespace Kessra.Framework;

/// <summary>
/// The hub of numbered game events. A raise calls, at once and in the order of registration, the listeners whose parameters
/// accept the arguments' static types. A listener registered under a target hears only the raises made for that target.
/// Listeners are told apart by object and method, so a fresh lambda never unregisters anything.
/// </summary>
public static partial class EventHandler
{
    private static readonly Dictionary<GameEvents, ListenerList> GlobalEventActions = [];

    private static readonly Dictionary<object, Dictionary<GameEvents, ListenerList>> EventActionsByTarget =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>Drops every registration made under the target.</summary>
    public static void RemoveEvent(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!EventActionsByTarget.Remove(target, out var events))
        {
            return;
        }

        // One of the lists may be in the middle of a raise, which must not reach the listeners just removed.
        foreach (var listeners in events.Values)
        {
            listeners.Clear();
        }
    }

    [ResetsStatics]
    public static void ClearAll()
    {
        EventActionsByTarget.Clear();
        GlobalEventActions.Clear();
    }

    /// <summary>Logs each id that still has global listeners, with their number.</summary>
    public static void CheckLeak()
    {
        foreach (var (id, listeners) in GlobalEventActions)
        {
            if (listeners.Count > 0)
            {
                Log.Info($"{id}: {listeners.Count}");
            }
        }
    }

    private static void AddGlobalEvent(GameEvents id, Delegate listener) => GlobalEventActions.GetOrAdd(id).Add(listener);

    private static void AddEvent(object target, GameEvents id, Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(target);
        EventActionsByTarget.GetOrAdd(target).GetOrAdd(id).Add(listener);
    }

    private static void RemoveGlobalEvent(GameEvents id, Delegate listener) => FindGlobalEventActions(id)?.Remove(listener);

    private static void RemoveEvent(object? target, GameEvents id, Delegate listener)
    {
        if (target is null || !EventActionsByTarget.TryGetValue(target, out var events) || !events.TryGetValue(id, out var listeners))
        {
            return;
        }

        listeners.Remove(listener);
        if (listeners.Count == 0)
        {
            events.Remove(id);
        }

        if (events.Count == 0)
        {
            EventActionsByTarget.Remove(target);
        }
    }

    private static ListenerList? FindGlobalEventActions(GameEvents id) => GlobalEventActions.GetValueOrDefault(id);

    private static ListenerList? FindEventActions(object? target, GameEvents id) =>
        target is not null && EventActionsByTarget.TryGetValue(target, out var events) ? events.GetValueOrDefault(id) : null;
}
