namespace Zelkor.Utilities;

/// <summary>Keeps one pool for each <see cref="Poolable"/> template.</summary>
public sealed class PoolManager : Singleton<PoolManager>
{
    private readonly Dictionary<Poolable, Pool<Poolable>> _pools = [];

    /// <summary>Templates whose pools are made at the start rather than at first use.</summary>
    [Serialized] private List<Poolable?> poolables = [];

    /// <summary>The parent of every parked copy.</summary>
    public Transform PoolRoot { get; private set; } = null!;

    /// <summary>An active copy of the template, still under <see cref="PoolRoot"/>.</summary>
    public Poolable GetPoolable(Poolable template)
    {
        var pool = PoolOf(template);
        var copy = pool.Get();
        copy.pool = pool;
        return copy;
    }

    public void PreparePool(SceneObject template) =>
        PoolOf(template.GetComponent<Poolable>() ?? throw new ArgumentException($"\"{template.Name}\" is not poolable", nameof(template)));

    public void ReturnPoolable(Poolable copy) => copy.pool!.Return(copy);

    protected override void OnCreated()
    {
        base.OnCreated();
        PoolRoot = new SceneObject("PoolRoot", Transform).Transform;
    }

    protected override void OnStarted()
    {
        foreach (var template in poolables.OfType<Poolable>())
        {
            PoolOf(template);
        }
    }

    private Pool<Poolable> PoolOf(Poolable template)
    {
        if (!_pools.TryGetValue(template, out var pool))
        {
            _pools[template] = pool = new AutoComponentTemplatePool<Poolable>(template, Initialize, null, template.initialPoolCapacity);
        }

        return pool;
    }

    private void Initialize(Poolable copy) => copy.Transform.SetParent(PoolRoot, keepWorldPlacement: false);
}
