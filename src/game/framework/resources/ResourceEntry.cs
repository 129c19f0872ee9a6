namespace Zelkor.Resources;

/// <summary>A reference to an asset of any type, resolved through the cache. In content it is the asset's address.</summary>
public sealed class ResourceEntry
{
    [Shorthand] public AssetReference? AssetReference;

    private EngineObject? _data;

    /// <summary>What <see cref="Prepare"/> has fetched, if it is a <typeparamref name="T"/>.</summary>
    public T? Get<T>()
        where T : class => _data as T;

    /// <summary>Fills an empty field from the cache. It never loads: the asset must have been preloaded.</summary>
    public void Get<T>(ref T? field)
        where T : class
    {
        if (AssetReference is not null && !field.Exists())
        {
            field = ResourceMgr.Instance.GetAsset<T>(AssetReference.Address);
        }
    }

    /// <summary>Fetches the asset in the background.</summary>
    public void Prepare() => Fetch().Forget();

    private async Task Fetch()
    {
        if (_data is null && AssetReference is not null)
        {
            _data = await ResourceMgr.Instance.Get<EngineObject>(AssetReference.Address);
        }
    }
}
