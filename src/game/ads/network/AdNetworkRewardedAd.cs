/*
 * Adapts the network's rewarded advert, naming the viewer before each showing and replacing the
 * used advert object after each close.
 */
namespace Zelkor.Ad;

/// <summary>The network's rewarded advert. A new one is loaded each time that it closes.</summary>
public sealed class AdNetworkRewardedAd(IAdNetwork network, string adName) : AdNetworkAd, IPlatformRewardedAd
{
    public override void Play()
    {
        Log.Error($"Play rewarded advert {PlatformAdUnitID}");
        // Set at play time, not at load time, so that it carries the user id current at this
        // showing.
        Advert?.Verification = (GameState.UserID, adName);
        base.Play();
    }

    protected override INetworkAd CreateAdvert() => network.CreateFullScreenAd(PlatformAdUnitID, AdType.Rewarded);

    protected override void OnReported(AdReport report)
    {
        // Listeners hear of the close before the advert object is replaced below.
        base.OnReported(report);
        if (report.Signal == AdSignal.FailedToLoad)
            Log.Error($"{adName} failed to load: {report.Message}");
        else if (report.Signal == AdSignal.Closed)
            Load(recreate: true);
    }
}
