namespace Kessra.Framework;

/// <summary>Something that belongs to one of several worlds in a process. The game has only one.</summary>
public interface IMultiWorld
{
    int WorldID { get; set; }
}

/// <summary>
/// The base of managers: the newest component of a type is reached through <see cref="Instance"/>. None is made on demand.
/// An override of either hook calls the base first.
/// </summary>
public abstract class Multiton<TImpl> : Component, IMultiWorld
    where TImpl : class
{
    private static WeakReference<TImpl>? _singleton;

    /// <summary>The manager, or null while there is none. Most live as long as the game, so it is not declared nullable.</summary>
    public static TImpl Instance => _singleton?.Target!;

    public int WorldID { get; set; }

    /// <summary>The manager that serves <paramref name="key"/>; with one world, that is always <see cref="Instance"/>.</summary>
    public static TImpl One(object? key) => Instance;

    protected override void OnCreated() => _singleton = this as TImpl;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this))
        {
            _singleton = null;
        }
    }
}
