// In the root namespace, so that game code finds this type before System's of the same name.
namespace Kessra;

/// <summary>A reference that does not keep its target alive, and reads as null once the target is collected or destroyed.</summary>
public sealed class WeakReference<T>(T? target, bool trackResurrection = false) : WeakReference(target, trackResurrection)
    where T : class
{
    public new T? Target
    {
        get => (T?)base.Target.OrNull();
        set => base.Target = value;
    }

    public static implicit operator WeakReference<T>(T? target) => new(target);

    public static implicit operator T?(WeakReference<T>? reference) => reference?.Target;
}
