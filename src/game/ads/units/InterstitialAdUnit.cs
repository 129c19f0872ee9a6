/*
 * Shows the first loaded interstitial among the platforms and passes its events on. Play returns
 * without waiting for the viewer; the close arrives later in HandleAdClosed, which informs
 * listeners and writes the close record.
 */
namespace Zelkor.Ad;

/// <summary>A full-screen advert between two screens. It is loaded once, and not again after it was shown.</summary>
public sealed class InterstitialAdUnit(string adName, AdSetting.AdUnitIDSetting setting)
    : BaseAdUnit<IPlatformInterstitialAd>(adName, setting, AdType.Interstitial), IInterstitialAdUnit
{
    public event EventHandler<EventArgs>? OnAdLeavingApplication;

    public override bool Play(AdReachType reachType)
    {
        ReachType = reachType;
        // With nothing loaded, no load is started here and LastPlayTime keeps its value.
        if (PlatformAds.Values.FirstOrDefault(ad => ad.IsLoaded()) is not { } loaded)
            return false;
        loaded.Play();
        LastPlayTime = Clock.PreciseRealTime;
        return true;
    }

    public override void Destroy()
    {
        // This has to come before the base call, which empties the collection.
        foreach (var ad in PlatformAds.Values)
            ad.Destroy();
        base.Destroy();
    }

    protected override IPlatformInterstitialAd CreateAd(IAdPlatform platform, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        platform.CreateInterstitialAd(AdName, platformSetting);

    protected override void SetCallbacks(IPlatformInterstitialAd ad)
    {
        base.SetCallbacks(ad);
        ad.OnAdClicked += OnMainThread<EventArgs>(HandleAdClicked);
        ad.OnAdLeavingApplication += OnMainThread<EventArgs>((sender, args) => OnAdLeavingApplication?.Invoke(sender, args));
    }

    protected override void HandleAdClosed(object? sender, EventArgs args)
    {
        EventMgr.Instance.Broadcast(AdEvents.InterstitialViewed);
        base.HandleAdClosed(sender, args);
        // There is no reward to miss, so any close counts as long enough. The record is written
        // before AdClosed goes out, ahead of whatever its listeners do.
        LogClose(AdResult.LongEnough);
        EventMgr.Instance.Broadcast(AdEvents.AdClosed, AdLabel, AdName);
    }
}
