namespace Zelkor.Ad;

/// <summary>A strip that stays until it is closed. It records no play time, so it never cools down.</summary>
public sealed class BannerAdUnit(string adName, AdSetting.AdUnitIDSetting setting)
    : BaseAdUnit<IPlatformBannerAd>(adName, setting, AdType.Banner), IBannerAdUnit
{
    public override bool Play(AdReachType reachType)
    {
        ReachType = reachType;
        foreach (var (platform, ad) in PlatformAds)
        {
            Log.Warning($"{platform} is loaded: {ad.IsLoaded()}");
            if (!ad.IsLoaded())
                continue;
            ad.Play();
            return true;
        }
        return false;
    }

    public override void Close()
    {
        foreach (var ad in PlatformAds.Values)
            ad.Close();
    }

    protected override IPlatformBannerAd CreateAd(IAdPlatform platform, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        platform.CreateBannerAd(AdName, Setting.AdPosition, platformSetting);
}
