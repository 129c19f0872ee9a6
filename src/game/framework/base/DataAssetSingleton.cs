namespace Kessra.Framework;

/// <summary>Publishes the data asset of the first component of its type. A later one destroys its whole object.</summary>
public abstract class DataAssetSingleton<T> : Component
    where T : DataAsset
{
    [Serialized] private DataAsset? _scriptReference;

    public static T? instance { get; protected set; }

    public static bool instanceExists => instance != null;

    protected override void OnCreated()
    {
        if (instanceExists)
        {
            Scene.Destroy(SceneObject);
        }
        else
        {
            instance = (T?)_scriptReference;
        }
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(instance, _scriptReference))
        {
            instance = null;
        }
    }
}
