namespace Zelkor.Ad;

/// <summary>The network's interstitial. It is not loaded again after it has closed.</summary>
public sealed class AdNetworkInterstitialAd(IAdNetwork network) : AdNetworkAd, IPlatformInterstitialAd
{
    protected override INetworkAd CreateAdvert() => network.CreateFullScreenAd(PlatformAdUnitID, AdType.Interstitial);
}
