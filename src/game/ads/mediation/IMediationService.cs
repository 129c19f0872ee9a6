namespace Zelkor.Ad;

/// <summary>What a mediation service reports. The banners' events must stay last: they are told apart by that.</summary>
public enum MediationEvent
{
    Initialized,
    InitializationFailed,
    RewardedAvailabilityChanged,
    RewardedShowed,
    RewardedShowFailed,
    RewardedStarted,
    RewardedEnded,
    RewardedClicked,
    Rewarded,
    RewardedClosed,
    InterstitialAvailabilityChanged,
    InterstitialShowed,
    InterstitialShowFailed,
    InterstitialClicked,
    InterstitialClosed,
    BannerLoaded,
    BannerLoadFailed,
    BannerClicked,
}

/// <summary>The door to an ad-mediation SDK, which reports all its adverts' events in one place.</summary>
public interface IMediationService
{
    /// <summary>The text is the placement, the banner's unit id, or else a message.</summary>
    event Action<MediationEvent, string>? Reported;

    bool IsInitialized { get; }

    bool IsInterstitialReady { get; }

    bool IsRewardedReady { get; }

    void Initialize(string applicationKey);

    void ShowInterstitial(string placement);

    void ShowRewarded(string placement, string extraParameter);

    /// <summary>A banner as wide as the screen, at its top or its bottom.</summary>
    void LoadBanner(string unitID, bool atTop);

    void DisplayBanner(string unitID);

    void HideBanner(string unitID);
}
