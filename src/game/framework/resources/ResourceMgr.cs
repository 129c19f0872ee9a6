namespace Zelkor.Resources;

/// <summary>
/// The cache in front of the content: an asset is loaded once, by its address, and handed out from then on. A load that fails
/// is logged and gives null. There is one cache, whatever cache id is passed.
/// </summary>
public sealed class ResourceMgr : Multiton<ResourceMgr>
{
    public const string GlobalCache = "Global";

    private readonly Dictionary<string, EngineObject?> _assets = [];
    private readonly Dictionary<string, ResourceCache> _caches = [];

    /// <summary>The labels whose assets <see cref="RegisterCache"/> loads.</summary>
    [Serialized] private string[] _preloadedAssetLabels = [];

    /// <summary>True while no cache group is loading, and none ever is.</summary>
    public bool IsResourceReady => true;

    /// <summary>The cached asset, loaded first if need be. A failure is cached too, so it is logged only once.</summary>
    public async Task<T?> Get<T>(string resourceID, string cacheID = GlobalCache)
        where T : class
    {
        if (!_assets.ContainsKey(resourceID))
        {
            AddAsset(resourceID, await GetTemp<T>(resourceID) as EngineObject);
        }

        return GetAsset<T>(resourceID);
    }

    /// <summary>Reads the cache only. For a component type it is the component on the template's root.</summary>
    public T? GetAsset<T>(string resourceID)
        where T : class
    {
        var asset = _assets.GetValueOrDefault(resourceID);
        return asset as T ?? (asset as SceneObject)?.GetComponent<T>();
    }

    /// <summary>Loads without caching; the caller releases the asset.</summary>
    public Task<T?> GetTemp<T>(string resourceID, string cacheID = GlobalCache)
        where T : class => Guarded<T>(async () => await Assets.LoadAsync<T>(resourceID));

    /// <summary>One of the assets under an address, by its full address. All of them are cached on the way.</summary>
    public Task<T?> GetSubAsset<T>(string resourceID, string subAssetID, string cacheID = GlobalCache)
        where T : EngineObject => Guarded(async () =>
        {
            if (!_assets.ContainsKey(subAssetID))
            {
                await Clock.NextFrame();
                var parts = Assets.LoadSubAssets<T>(resourceID);
                AddAssets(null, [.. parts.Select(part => part.Name)], parts);
            }

            return _assets[subAssetID] as T;
        });

    /// <summary>A new copy of the template at that address, as its component <typeparamref name="T"/>.</summary>
    public Task<T?> Instantiate<T>(string resourceID, Transform? parent = null)
        where T : class => Guarded(async () =>
            Scene.Instantiate(await Assets.LoadAsync<SceneObject>(resourceID), parent).GetComponent<T>());

    /// <summary>A pooled copy of the template at that address, to be given back with <see cref="ReleasePoolObj"/>.</summary>
    public Task<T?> GetPoolObj<T>(string resourceID, Transform? parent = null)
        where T : class => Guarded(async () =>
        {
            if (await Get<SceneObject>(resourceID) is not { } template)
            {
                return null;
            }

            var copy = Poolable.TryGetPoolable(template);
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
            return copy.GetComponent<T>();
        });

    /// <summary>Loads the template and fills its pool in the background.</summary>
    public void PreparePoolObj(string resourceID) => PreparePool(resourceID).Forget();

    public void ReleasePoolObj(SceneObject copy) => Poolable.TryPool(copy);

    /// <summary>Gives back one load. A cache entry for the asset stays.</summary>
    public void ReleaseAsset(object? asset) => Assets.Release(asset);

    public void ReleaseAllAssets()
    {
        foreach (var asset in _assets.Values)
        {
            ReleaseAsset(asset);
        }

        _assets.Clear();
    }

    /// <summary>Loads every asset that bears a preload label. One that fails is logged and does not hold the others up.</summary>
    public Task RegisterCache()
    {
        var loads = new TaskGroup();
        foreach (var address in _preloadedAssetLabels.SelectMany(Assets.AddressesWithLabel))
        {
            loads.AddTaskGroupAndContinueWithOnMainThread(Assets.LoadAsync<EngineObject>(address), KeepPreloaded);
        }

        return loads.WhenAll(clearTask: true);
    }

    public void AddAsset(string resourceID, EngineObject? asset) => _assets[resourceID] = (asset as Component)?.SceneObject ?? asset;

    /// <summary>Caches each asset under the address at its index.</summary>
    public void AddAssets(ResourceCache? cache, IReadOnlyList<string> locations, IReadOnlyList<EngineObject> assets)
    {
        foreach (var (location, asset) in locations.Zip(assets))
        {
            AddAsset(location, asset);
        }
    }

    /// <summary>Lists the id in a cache group, if there is such a group.</summary>
    public void AddToCache(string resourceID, string? cacheID) => _caches.GetValueOrDefault(cacheID ?? "")?.Add(resourceID);

    private static async Task<T?> Guarded<T>(Func<Task<T?>> load)
        where T : class
    {
        try
        {
            return await load();
        }
        catch (Exception error)
        {
            Log.Exception(error);
            return null;
        }
    }

    private async Task PreparePool(string resourceID)
    {
        if (await Get<SceneObject>(resourceID) is { } template && PoolManager.instanceExists)
        {
            PoolManager.instance.PreparePool(template);
        }
    }

    private void KeepPreloaded(Task<EngineObject> load)
    {
        if (load.IsCompletedSuccessfully)
        {
            AddAsset(load.Result.Name, load.Result);
        }
    }
}
