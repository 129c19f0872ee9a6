namespace Zelkor.Ad;

/// <summary>The door to an ad network's SDK.</summary>
public interface IAdNetwork
{
    /// <summary>Pixels per device-independent unit.</summary>
    float DeviceScale { get; }

    void Initialize(Action onDone);

    /// <summary>A banner of the standard size at one of the standard positions.</summary>
    INetworkAd CreateBanner(string? unitID, AdPosition position);

    /// <summary>A banner over an area given in device-independent units from the top left.</summary>
    INetworkAd CreateBanner(string? unitID, Rect area);

    INetworkAd CreateFullScreenAd(string? unitID, AdType type);
}

/// <summary>One advert of the network. It reports later and on any thread, never from inside a call.</summary>
public interface INetworkAd : IDisposable
{
    event Action<AdReport>? Reported;

    bool IsLoaded { get; }

    Vector2 PixelSize { get; }

    /// <summary>What the network's server tells our backend when this advert's reward was earned.</summary>
    (string? UserID, string CustomData) Verification { get; set; }

    void Load();

    void Show();

    void Hide();
}
