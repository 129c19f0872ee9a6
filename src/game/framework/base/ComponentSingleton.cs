namespace Kessra.Framework;

/// <summary>Publishes the newest component of a type. Destroying any of them, even a replaced one, empties the slot.</summary>
public abstract class ComponentSingleton<TImpl> : Component
    where TImpl : class
{
    private static WeakReference<TImpl>? _singleton;

    public static TImpl? One => _singleton?.Target;

    protected override void OnCreated() => _singleton = this as TImpl;

    protected override void OnDestroyed() => _singleton = null;
}
