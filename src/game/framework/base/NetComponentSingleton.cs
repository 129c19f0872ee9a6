/*
 * Keeps one weak slot per closed type: creation points it at the newest networked component,
 * destruction empties it, and One reads null while nothing live is there.
 */
namespace Kessra.Framework;

/// <summary>The networked form of <see cref="ComponentSingleton{TImpl}"/>.</summary>
public abstract class NetComponentSingleton<TImpl> : NetworkBehaviour
    where TImpl : class
{
    private static WeakReference<TImpl>? _singleton;

    public static TImpl? One => _singleton?.Target;

    protected override void OnCreated()
    {
        base.OnCreated();
        _singleton = this as TImpl;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _singleton = null;
    }
}
