namespace Zelkor.Network;

/// <summary>Where newer games and content are to be had. An address may be a path on the backend.</summary>
public sealed class ConnectionSetting : DataAsset
{
    [Serialized] public string AssetVersion { get; private set; } = "";

    /// <summary>The page from which a newer game is downloaded.</summary>
    [Serialized] public string AppDownloadUrl { get; private set; } = "";

    /// <summary>The folder of the content catalog and its files, ending in a slash.</summary>
    [Serialized] public string BundleDownloadUrl { get; private set; } = "";
}

/// <summary>Holds the connection settings once they have been loaded.</summary>
public sealed class Config : Multiton<Config>
{
    private const string SettingLabel = "ConnectionSetting";

    /// <summary>The phone build's settings serve every platform.</summary>
    private const string PlatformLabel = "Android";

    public ConnectionSetting? Connection { get; set; }

    /// <summary>Null when the content has none.</summary>
    public async Task<ConnectionSetting?> GetConnectionSettingAsync()
    {
        if (Connection is not null)
            return Connection;
        var candidates = Assets.AddressesWithLabel(SettingLabel).Intersect(Assets.AddressesWithLabel(PlatformLabel));
        if (candidates.FirstOrDefault() is { } address)
            Connection = await Assets.LoadAsync<ConnectionSetting>(address);
        return Connection;
    }
}
