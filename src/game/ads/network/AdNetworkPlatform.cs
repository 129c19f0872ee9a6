namespace Zelkor.Ad;

/// <summary>Fills adverts from the ad network. It is the only platform that the game registers.</summary>
public sealed class AdNetworkPlatform : IAdPlatform
{
    public IAdNetwork Network { get; set; } = new HouseAdNetwork();

    /// <summary>The user id is not kept: sign-in may not have finished yet, so each showing reads the current one.</summary>
    public bool Initialize(string? userID)
    {
        Network.Initialize(() => { });
        return true;
    }

    public IPlatformRewardedAd CreateRewardedAd(
        string adName, string rewardType, double rewardCount, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        new AdNetworkRewardedAd(Network, adName) { PlatformAdUnitID = platformSetting.PlatformUnitID };

    public IPlatformInterstitialAd CreateInterstitialAd(string adName, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        new AdNetworkInterstitialAd(Network) { PlatformAdUnitID = platformSetting.PlatformUnitID };

    public IPlatformBannerAd CreateBannerAd(string adName, AdPosition adPosition, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        new AdNetworkBannerAd(Network, adName, adPosition) { PlatformAdUnitID = platformSetting.PlatformUnitID };
}
