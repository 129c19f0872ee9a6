namespace Zelkor.Utilities;

/// <summary>Marks a template whose copies are kept for reuse by the <see cref="PoolManager"/>.</summary>
public class Poolable : Component
{
    /// <summary>How many copies are made when the template's pool is.</summary>
    public int initialPoolCapacity = 10;

    /// <summary>Runs once, when the object is next given back.</summary>
    public Action? onRepool { get; set; }

    /// <summary>The pool that handed this copy out; null on a template and on a plain copy.</summary>
    public Pool<Poolable>? pool { get; set; }

    /// <summary>A copy of the template: from its pool when it can have one, else a plain one.</summary>
    public static SceneObject TryGetPoolable(SceneObject template) =>
        template.GetComponent<Poolable>() is { } poolable && PoolManager.instanceExists
            ? PoolManager.instance.GetPoolable(poolable).SceneObject
            : Scene.Instantiate(template);

    public static T? TryGetPoolable<T>(SceneObject template)
        where T : class => TryGetPoolable(template).GetComponent<T>();

    /// <summary>Gives a copy back, or destroys it when it has no pool. An object that is not poolable is left alone.</summary>
    public static void TryPool(SceneObject? copy)
    {
        if (copy == null || copy.GetComponent<Poolable>() is not { } poolable)
        {
            return;
        }

        if (poolable.pool is not null && PoolManager.instanceExists)
        {
            poolable.Repool();
        }
        else
        {
            poolable.AnnounceRepool();
            Scene.Destroy(copy);
        }
    }

    public virtual void Repool()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        AnnounceRepool();
        Transform.SetParent(PoolManager.instance.PoolRoot, keepWorldPlacement: false);
        PoolManager.instance.ReturnPoolable(this);
    }

    private void AnnounceRepool()
    {
        onRepool?.Invoke();
        onRepool = null;
    }
}
