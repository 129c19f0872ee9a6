/*
 * Creates adverts that share one service and keeps them by name, so that the service's single
 * stream of events can be led back to the right one. Initialize subscribes and starts the service.
 * From then on OnReported brings each report to the main thread, lets Announce broadcast the
 * game-wide events, and then has Route signal the advert concerned. Full-screen reports carry the
 * advert's name as their placement, while banner reports carry a unit id that must first be turned
 * into a name.
 */
namespace Zelkor.Ad;

/// <summary>Fills adverts from a mediation service, and routes the service's events to them. The game does not register it.</summary>
public sealed class MediationPlatform(IMediationService service, string applicationKey) : IAdPlatform
{
    private readonly Dictionary<string, PlatformAd> _adsByName = [];
    private readonly Dictionary<string, string> _bannerNamesByUnitID = [];

    public bool Initialize(string? userID)
    {
        Log.Info("Mediation is initializing");
        // Subscribing comes first so that a report made during the service's own Initialize is not
        // missed. A second call would subscribe again and handle each event twice.
        service.Reported += OnReported;
        service.Initialize(applicationKey);
        Log.Info($"Mediation initialized: {service.IsInitialized}");
        // True whether or not the key was accepted; the outcome arrives as a report.
        return true;
    }

    public IPlatformRewardedAd CreateRewardedAd(
        string adName, string rewardType, double rewardCount, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        Keep(adName, new MediationRewardedAd(service, adName));

    public IPlatformInterstitialAd CreateInterstitialAd(string adName, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        Keep(adName, new MediationInterstitialAd(service, adName));

    public IPlatformBannerAd CreateBannerAd(string adName, AdPosition adPosition, AdSetting.AdUnitIDPlatformSetting platformSetting)
    {
        var banner = Keep(adName, new MediationBannerAd(service, adName, adPosition) { PlatformAdUnitID = platformSetting.PlatformUnitID });
        // The id is read back from the banner, so a null setting is filed under the default id
        // that the service will report. If two banners share an id, the later one gets its
        // reports.
        _bannerNamesByUnitID[banner.PlatformAdUnitID] = adName;
        return banner;
    }

    private static void Broadcast(params string[] names) => Array.ForEach(names, name => EventMgr.Instance.Broadcast(name));

    private T Keep<T>(string adName, T ad) where T : PlatformAd
    {
        _adsByName[adName] = ad;
        return ad;
    }

    private void OnReported(MediationEvent evt, string subject)
    {
        if (!MainThread.IsCurrent)
        {
            JobQueue.Main.Post(() => OnReported(evt, subject));
        }
        else if (evt == MediationEvent.InitializationFailed)
        {
            Log.Error($"{evt}: {subject}");
            BackendLog.Instance?.LogError(LogLevel.Error, subject);
        }
        else
        {
            if (evt != MediationEvent.InterstitialShowed)
                Log.Info($"{evt}: {subject}");
            Announce(evt);
            // The comparison relies on the banner members standing last in the enum.
            Route(evt, evt >= MediationEvent.BannerLoaded ? _bannerNamesByUnitID.GetValueOrDefault(subject, "") : subject);
        }
    }

    /// <summary>
    /// A rewarded advert counts as shown at RewardedStarted, not at RewardedShowed, which only
    /// signals the advert itself in Route.
    /// </summary>
    private static void Announce(MediationEvent evt) => Broadcast(evt switch
    {
        MediationEvent.RewardedStarted => [AdEvents.FullScreenAdShowed],
        MediationEvent.RewardedClosed => [AdEvents.FullScreenAdClosed],
        MediationEvent.InterstitialShowed => [AdEvents.InterstitialAdShowed, AdEvents.FullScreenAdShowed],
        MediationEvent.InterstitialShowFailed => [AdEvents.InterstitialAdShowFailed],
        MediationEvent.InterstitialClosed => [AdEvents.InterstitialAdClosed, AdEvents.FullScreenAdClosed],
        _ => [],
    });

    private void Route(MediationEvent evt, string adName)
    {
        if (!_adsByName.TryGetValue(adName, out var ad))
            return;
        switch (evt)
        {
            case MediationEvent.RewardedShowed or MediationEvent.InterstitialShowed:
                ad.TriggerOnAdOpening();
                break;
            case MediationEvent.Rewarded:
                ad.TriggerOnUserEarnedReward();
                break;
            case MediationEvent.RewardedClicked or MediationEvent.InterstitialClicked or MediationEvent.BannerClicked:
                ad.TriggerOnAdClicked();
                break;
            case MediationEvent.RewardedClosed or MediationEvent.InterstitialClosed:
                ad.TriggerOnAdClosed();
                break;
            case MediationEvent.BannerLoaded when ad is MediationBannerAd banner:
                Log.Info($"Check Display State: {adName}");
                banner.RestoreVisibility();
                break;
        }
    }
}
