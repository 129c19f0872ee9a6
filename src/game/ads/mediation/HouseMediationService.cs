/*
 * Answers each call to show a full-screen advert with the run of events that a fully watched one
 * gives, and keeps the banners that are up as a set of unit ids. Events go through Report, which
 * posts a whole run as one action, so they arrive in the order listed.
 */
namespace Zelkor.Ad;

/// <summary>Stands in for a mediation service: it shows nothing, and reports on the next frame as if all had been watched.</summary>
public sealed class HouseMediationService : IMediationService
{
    public event Action<MediationEvent, string>? Reported;

    public bool IsInitialized { get; private set; }

    public bool IsInterstitialReady => IsInitialized;

    public bool IsRewardedReady => IsInitialized;

    public HashSet<string> DisplayedBanners { get; } = [];

    public void Initialize(string applicationKey)
    {
        // Readiness rests on the form of the key alone: 31 characters, or 32 with a hyphen among
        // them, leave both full-screen kinds unready.
        IsInitialized = applicationKey.Length == 32 && applicationKey.All(char.IsAsciiLetterOrDigit);
        if (IsInitialized)
            Report("", MediationEvent.Initialized);
        else
            Report("The application key must be 32 letters and digits.", MediationEvent.InitializationFailed);
    }

    public void ShowInterstitial(string placement) =>
        Report(placement, MediationEvent.InterstitialShowed, MediationEvent.InterstitialClosed);

    public void ShowRewarded(string placement, string extraParameter) => Report(
        placement, MediationEvent.RewardedShowed, MediationEvent.RewardedStarted, MediationEvent.RewardedEnded,
        MediationEvent.Rewarded, MediationEvent.RewardedClosed);

    /// <summary>A banner comes up visible, whatever it was before.</summary>
    public void LoadBanner(string unitID, bool atTop)
    {
        DisplayBanner(unitID);
        Report(unitID, MediationEvent.BannerLoaded);
    }

    public void DisplayBanner(string unitID) => DisplayedBanners.Add(unitID);

    public void HideBanner(string unitID) => DisplayedBanners.Remove(unitID);

    /// <summary>
    /// Subscribers are read when the posted action runs, so one added after the call but before
    /// then is still told.
    /// </summary>
    private void Report(string subject, params MediationEvent[] events) =>
        MainThread.Post(() => Array.ForEach(events, each => Reported?.Invoke(each, subject)));
}
