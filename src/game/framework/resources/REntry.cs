namespace Zelkor.Resources;

/// <summary>A typed reference to an asset, resolved through the cache. In content it is the asset's address.</summary>
public sealed class REntry<T>
    where T : EngineObject
{
    [Shorthand] public AssetReference? AssetReference;

    private T? _data;

    /// <summary>The asset, if it has been loaded or preloaded; reading never loads. Setting null empties the entry for good.</summary>
    public T? Data
    {
        get
        {
            LoadData();
            return _data;
        }
        set
        {
            _data = value;
            if (value is null)
            {
                AssetReference = null;
            }
        }
    }

    public static implicit operator T?(REntry<T>? entry) => entry?.Data;

    /// <summary>Looks the asset up in the cache.</summary>
    public void LoadData()
    {
        if (_data is null && AssetReference is not null)
        {
            _data = ResourceMgr.Instance?.GetAsset<T>(AssetReference.Address);
        }
    }

    public async Task<T?> LoadAsync()
    {
        if (_data is null && AssetReference is not null)
        {
            _data = await ResourceMgr.Instance.Get<T>(AssetReference.Address);
        }

        return _data;
    }
}
