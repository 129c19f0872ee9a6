namespace Zelkor.Resources;

/// <summary>Whether an asset belongs to one scene or to the whole game.</summary>
public enum ResourceType
{
    Local,
    Global,
}

/// <summary>Describes a named group of assets. The game keeps everything in the manager's one cache, so a group loads nothing.</summary>
public class ResourceCache : Component
{
    private readonly List<Task> _asyncHandles = [];
    private readonly List<string> _cachedResourceIDs = [];

    [Serialized] private string _cacheID = "LocalCache";
    [Serialized] private string[] _preloadedAssetLabels = [];
    [Serialized] private AssetReference[] _preloadedAssets = [];

    public string ID => _cacheID;

    public void Add(string resourceID) => _cachedResourceIDs.Add(resourceID);

    public void Register()
    {
    }

    /// <summary>The share of the group's loads that have ended; 1 when there are none.</summary>
    public float GetLoadingProgress() => _asyncHandles.Count == 0 ? 1 : _asyncHandles.Average(load => load.IsCompleted ? 1f : 0);
}
