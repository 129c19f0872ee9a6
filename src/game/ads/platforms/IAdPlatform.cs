namespace Zelkor.Ad;

/// <summary>A service that fills adverts.</summary>
public interface IAdPlatform
{
    bool Initialize(string? userID);

    IPlatformRewardedAd CreateRewardedAd(
        string adName, string rewardType, double rewardCount, AdSetting.AdUnitIDPlatformSetting platformSetting);

    IPlatformInterstitialAd CreateInterstitialAd(string adName, AdSetting.AdUnitIDPlatformSetting platformSetting);

    IPlatformBannerAd CreateBannerAd(string adName, AdPosition adPosition, AdSetting.AdUnitIDPlatformSetting platformSetting);
}

/// <summary>One advert of one platform. Its events may come on any thread; the triggers raise them by hand.</summary>
public interface IPlatformBaseAd
{
    event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdClicked;

    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    string? PlatformAdUnitID { get; set; }

    /// <param name="recreate">Replace the service's advert object with a new one first.</param>
    bool Load(bool recreate);

    bool IsLoaded();

    void Play();

    void TriggerOnAdLoaded();

    void TriggerOnAdOpening();

    void TriggerOnAdClosed();

    void TriggerOnAdClicked();

    void TriggerOnAdFailedToLoad();
}

/// <summary>A platform's banner, which can be hidden again.</summary>
public interface IPlatformBannerAd : IPlatformBaseAd
{
    void Close();
}

/// <summary>A platform's full-screen advert without a reward.</summary>
public interface IPlatformInterstitialAd : IPlatformBaseAd
{
    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void Destroy();

    void TriggerOnAdLeavingApplication();
}

/// <summary>A platform's full-screen advert that reports when its reward is earned.</summary>
public interface IPlatformRewardedAd : IPlatformBaseAd
{
    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<AdRewardArgs?>? OnUserEarnedReward;

    void TriggerOnAdFailedToShow();

    void TriggerOnUserEarnedReward();

    void TriggerOnServerSentReward() => throw new NotImplementedException();
}
