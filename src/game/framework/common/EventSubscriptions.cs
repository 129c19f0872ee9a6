/*
 * Keeps, for each listener it registers, a closure that undoes the registration. The Add overloads
 * differ only in the listener's argument count, and all chain their closures into one delegate.
 * Clear runs that chain, oldest first, then drops it.
 */
namespace Kessra.Framework;

/// <summary>Listeners of <see cref="EventHandler"/> that come and go together, so that each is named only once.</summary>
public sealed class EventSubscriptions
{
    private Action? _unregister;

    public void Add(GameEvents id, Action listener)
    {
        EventHandler.RegisterEvent(id, listener);
        // Captures the same id and delegate that were just registered, so the removal matches.
        _unregister += () => EventHandler.UnregisterEvent(id, listener);
    }

    public void Add<T1>(GameEvents id, Action<T1> listener)
    {
        EventHandler.RegisterEvent(id, listener);
        _unregister += () => EventHandler.UnregisterEvent(id, listener);
    }

    public void Add<T1, T2>(GameEvents id, Action<T1, T2> listener)
    {
        EventHandler.RegisterEvent(id, listener);
        _unregister += () => EventHandler.UnregisterEvent(id, listener);
    }

    public void Add<T1, T2, T3>(GameEvents id, Action<T1, T2, T3> listener)
    {
        EventHandler.RegisterEvent(id, listener);
        _unregister += () => EventHandler.UnregisterEvent(id, listener);
    }

    public void Add<T1, T2, T3, T4>(GameEvents id, Action<T1, T2, T3, T4> listener)
    {
        EventHandler.RegisterEvent(id, listener);
        _unregister += () => EventHandler.UnregisterEvent(id, listener);
    }

    public void Clear()
    {
        _unregister?.Invoke();
        // Lets the object be filled again and makes a repeated call do nothing.
        _unregister = null;
    }
}
