namespace Zelkor.Ad;

/// <summary>The service loads its full-screen adverts by itself and knows them by placement, not by a unit id.</summary>
public abstract class MediationFullScreenAd : PlatformAd
{
    public sealed override string? PlatformAdUnitID
    {
        get => null;
        set { }
    }

    public sealed override bool Load(bool recreate) => true;
}

/// <summary>The mediation service's interstitial.</summary>
public sealed class MediationInterstitialAd(IMediationService service, string adName) : MediationFullScreenAd, IPlatformInterstitialAd
{
    public override bool IsLoaded() => service.IsInterstitialReady;

    public override void Play()
    {
        if (IsLoaded())
            service.ShowInterstitial(adName);
    }

    public void Destroy() { }
}

/// <summary>The mediation service's rewarded advert.</summary>
public sealed class MediationRewardedAd(IMediationService service, string adName) : MediationFullScreenAd, IPlatformRewardedAd
{
    public override bool IsLoaded() => service.IsRewardedReady;

    public override void Play()
    {
        if (IsLoaded())
            service.ShowRewarded(adName, extraParameter: adName);
    }
}
