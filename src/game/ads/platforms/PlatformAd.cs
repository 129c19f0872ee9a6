/*
 * Gives platform adapters a single path for raising events: a report goes to Raise, which picks
 * the event by its signal and packs the message or reward into the arguments. The public triggers
 * go through the virtual Trigger instead, so a subclass can change or refuse signals made by hand
 * without touching the real reports that it passes to Raise itself. The adapter is the sender of
 * each event.
 */
namespace Zelkor.Ad;

/// <summary>The events and triggers that the adapters of every platform have in common.</summary>
public abstract class PlatformAd : IPlatformBaseAd
{
    /// <summary>
    /// These events cover what the banner, interstitial and rewarded interfaces ask for between
    /// them, so a subclass only has to name its interface.
    /// </summary>
    public event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdClicked, OnAdLeavingApplication;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<AdRewardArgs?>? OnUserEarnedReward;

    public virtual string? PlatformAdUnitID { get; set; }

    public abstract bool Load(bool recreate);

    public abstract bool IsLoaded();

    public abstract void Play();

    public void TriggerOnAdLoaded() => Trigger(AdSignal.Loaded);

    public void TriggerOnAdOpening() => Trigger(AdSignal.Opening);

    public void TriggerOnAdClosed() => Trigger(AdSignal.Closed);

    public void TriggerOnAdClicked() => Trigger(AdSignal.Clicked);

    public void TriggerOnAdFailedToLoad() => Trigger(AdSignal.FailedToLoad);

    public void TriggerOnAdFailedToShow() => Trigger(AdSignal.FailedToShow);

    public void TriggerOnAdLeavingApplication() => Trigger(AdSignal.LeavingApplication);

    public void TriggerOnUserEarnedReward() => Trigger(AdSignal.EarnedReward);

    /// <summary>
    /// A report made by hand carries a signal only: its message is empty and its reward is null, so
    /// reward handlers must accept null arguments.
    /// </summary>
    protected virtual void Trigger(AdSignal signal) => Raise(new AdReport(signal));

    protected void Raise(AdReport report)
    {
        // Handlers run at once on the calling thread. Nothing here moves them to the main thread;
        // a subscriber that needs that must see to it.
        switch (report.Signal)
        {
            case AdSignal.Loaded: OnAdLoaded?.Invoke(this, EventArgs.Empty); break;
            case AdSignal.Opening: OnAdOpening?.Invoke(this, EventArgs.Empty); break;
            case AdSignal.Closed: OnAdClosed?.Invoke(this, EventArgs.Empty); break;
            case AdSignal.Clicked: OnAdClicked?.Invoke(this, EventArgs.Empty); break;
            case AdSignal.LeavingApplication: OnAdLeavingApplication?.Invoke(this, EventArgs.Empty); break;
            case AdSignal.FailedToLoad: OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(report.Message)); break;
            case AdSignal.FailedToShow: OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(report.Message)); break;
            case AdSignal.EarnedReward: OnUserEarnedReward?.Invoke(this, report.Reward); break;
        }
    }
}

/// <summary>What can happen to an advert.</summary>
public enum AdSignal
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Clicked,
    LeavingApplication,
    Closed,
}

/// <summary>Something that happened to an advert, with a failure's message or the reward earned.</summary>
public readonly record struct AdReport(AdSignal Signal, string Message = "", AdRewardArgs? Reward = null);
