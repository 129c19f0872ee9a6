namespace Zelkor.Resources;

/// <summary>Loads assets into the cache, so that the references to them can be read without waiting.</summary>
public sealed class ResourceEntryPreloader : Component
{
    private const int PollMilliseconds = 200;

    [Serialized] private bool _autoLoad;
    [Serialized] private List<AssetReference> _resources = [];

    public bool IsLoaded { get; private set; }

    public bool IsLoading { get; private set; }

    /// <summary>Completes when everything is loaded. Overlapping calls load once.</summary>
    public async Task Preload()
    {
        while (IsLoading)
        {
            await Clock.Delay(PollMilliseconds);
        }

        if (IsLoaded)
        {
            return;
        }

        IsLoading = true;
        try
        {
            await Task.WhenAll(_resources.ConvertAll(resource => ResourceMgr.Instance.Get<EngineObject>(resource.Address)));
            IsLoaded = true;
        }
        finally
        {
            IsLoading = false;
        }
    }

    protected override void OnCreated()
    {
        if (_autoLoad)
        {
            Preload().Forget();
        }
    }
}
