namespace Zelkor.Ad;

/// <summary>An advert that the game addresses by name, whichever platform fills it. The triggers fake an event, where a unit can.</summary>
public interface IAdUnit
{
    event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdClicked;

    string AdName { get; set; }

    AdType AdType { get; set; }

    /// <summary>What follows the first underscore of the name.</summary>
    string AdLabel { get; }

    bool IsEnabled { get; }

    /// <summary>The real time of its last play, on the game's clock; null before the first.</summary>
    double? LastPlayTime { get; }

    AdSetting.AdUnitIDSetting Setting { get; }

    bool Load();

    bool IsLoaded();

    bool Play(AdReachType reachType);

    void Close();

    void Destroy();

    void TriggerOnAdLoaded() => throw new NotImplementedException();

    void TriggerOnAdOpening() { }

    void TriggerOnAdClosed() => throw new NotImplementedException();

    void TriggerOnAdClicked() { }
}

/// <summary>A unit that stays on the screen until it is closed.</summary>
public interface IBannerAdUnit : IAdUnit
{
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    void TriggerOnAdFailedToLoad() => throw new NotImplementedException();
}

/// <summary>A unit that fills the screen between two pages.</summary>
public interface IInterstitialAdUnit : IAdUnit
{
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<EventArgs>? OnAdLeavingApplication;

    void TriggerOnAdFailedToLoad() => throw new NotImplementedException();

    void TriggerOnAdLeavingApplication() => throw new NotImplementedException();
}

/// <summary>A unit that is watched for a reward, which the backend confirms.</summary>
public interface IRewardedAdUnit : IAdUnit
{
    event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    event EventHandler<AdRewardArgs?>? OnUserEarnedReward;

    event EventHandler<AdRewardArgs>? OnServerSentReward;

    string RewardType { get; set; }

    double RewardCount { get; set; }

    void TriggerOnAdFailedToLoad();

    void TriggerOnAdFailedToShow() => throw new NotImplementedException();

    void TriggerOnUserEarnedReward() => throw new NotImplementedException();

    void TriggerOnServerSentReward() => throw new NotImplementedException();
}
