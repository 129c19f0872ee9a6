namespace Zelkor.Utilities;

/// <summary>Publishes the first component of a type. A later one destroys its whole object.</summary>
public abstract class Singleton<T> : Component
    where T : Singleton<T>
{
    /// <summary>Null while <see cref="instanceExists"/> is false.</summary>
    public static T instance { get; protected set; } = null!;

    public static bool instanceExists => instance != null;

    protected override void OnCreated()
    {
        if (instanceExists)
        {
            Scene.Destroy(SceneObject);
        }
        else
        {
            instance = (T)this;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null!;
        }
    }
}
