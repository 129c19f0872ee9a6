/*
 * Follows a rewarded viewing from play to final outcome. Play starts a new Viewing and shows the
 * first loaded advert or, with skipping enabled, calls the same handlers itself without one. The
 * earned-reward handler marks the viewing and asks the verifier, whose answer comes back through
 * StoreAnswer, while the close handler marks it closed. Both the answer and the close end in
 * AnnounceIfOver, which broadcasts AdClosed when nothing is left to wait for.
 */
namespace Zelkor.Ad;

/// <summary>An advert watched for a reward. Only the backend's answer grants one, and "AdClosed" waits for that answer.</summary>
public sealed class RewardedAdUnit(string adName, AdSetting.AdUnitIDSetting setting)
    : BaseAdUnit<IPlatformRewardedAd>(adName, setting, AdType.Rewarded), IRewardedAdUnit
{
    /// <summary>
    /// Replaced by each Play and not reset, so an answer still on its way keeps updating the
    /// viewing it belongs to.
    /// </summary>
    private Viewing _viewing = new();

    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;

    public event EventHandler<AdRewardArgs?>? OnUserEarnedReward;

    public event EventHandler<AdRewardArgs>? OnServerSentReward;

    /// <summary>
    /// Starts with the configured reward and is overwritten, like RewardCount, by each backend
    /// answer, including a refusal.
    /// </summary>
    public string RewardType { get; set; } = setting.RewardType ?? "";

    public double RewardCount { get; set; } = setting.RewardCount;

    public override bool Play(AdReachType reachType)
    {
        _viewing = new Viewing();
        ReachType = reachType;
        if (!AdMgr.Instance.IsAdSkippingEnabled)
            return ShowFirstLoaded();
        BackendLog.Instance?.SkipAdvertisement(AdName, (int)ReachType, (int)AdType, (int)AdResult.SuccessfullyPlayed);
        // The reward must come before the close. The other way round, the close would find no
        // reward due and announce the viewing as unearned at once.
        HandleUserEarnedReward(null, null);
        HandleAdClosed(null, EventArgs.Empty);
        return true;
    }

    public void TriggerOnAdFailedToLoad() => PlatformAds.GetValueOrDefault(CurPlatform)?.TriggerOnAdFailedToLoad();

    protected override IPlatformRewardedAd CreateAd(IAdPlatform platform, AdSetting.AdUnitIDPlatformSetting platformSetting) =>
        platform.CreateRewardedAd(AdName, RewardType, RewardCount, platformSetting);

    protected override void SetCallbacks(IPlatformRewardedAd ad)
    {
        base.SetCallbacks(ad);
        ad.OnAdFailedToShow += OnMainThread<AdErrorEventArgs>(HandleAdFailedToShow);
        ad.OnUserEarnedReward += OnMainThread<AdRewardArgs?>(HandleUserEarnedReward);
    }

    protected override void HandleAdClosed(object? sender, EventArgs args)
    {
        base.HandleAdClosed(sender, args);
        _viewing.IsAdClosed = true;
        Log.Error($"{AdName} Handle Ad Closed {RewardType} {RewardCount}");
        // The record depends on whether the player watched long enough, not on the backend's
        // verdict, which may still be pending.
        LogCloseLater(_viewing.CanEarnReward ? AdResult.LongEnough : AdResult.ClosedEarlier);
        AnnounceIfOver(_viewing);
    }

    private bool ShowFirstLoaded()
    {
        foreach (var (platform, ad) in PlatformAds)
        {
            Log.Error($"{platform} is loaded: {ad.IsLoaded()}");
            if (ad.IsLoaded())
            {
                CurPlatform = platform;
                ad.Play();
                LastPlayTime = Clock.PreciseRealTime;
                return true;
            }
            // An advert that is not ready is asked to load for a later play, and the search moves
            // on without waiting for it.
            ad.Load(recreate: false);
        }
        return false;
    }

    private void HandleAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        OnAdFailedToShow?.Invoke(sender, args);
        LogCloseLater(AdResult.FailedToShow, args.Message);
    }

    private void HandleUserEarnedReward(object? sender, AdRewardArgs? args)
    {
        // Captured here so that the callback below credits this viewing, even if another Play has
        // replaced the field before the answer comes.
        var viewing = _viewing;
        EventMgr.Instance.Broadcast(AdEvents.RewardAdViewed);
        viewing.CanEarnReward = true;
        OnUserEarnedReward?.Invoke(sender, args);
        Log.Error($"{AdName} Handle User Earned Reward");
        AdMgr.Instance.Verifier?.VerifyReward(
            AdName, AdMgr.Instance.IsAdSkippingEnabled, (haveReward, type, amount) => StoreAnswer(viewing, haveReward, type, amount));
    }

    private void StoreAnswer(Viewing viewing, bool haveReward, string type, double amount)
    {
        // A refusal counts as an answer too: going from null to false is what lets a closed
        // viewing be announced.
        viewing.IsRewardEarned = haveReward;
        (RewardType, RewardCount) = (type, amount);
        if (haveReward)
        {
            // This does not check for the current viewing, so a late answer to an earlier one
            // still announces its reward; only AdClosed is held back.
            OnServerSentReward?.Invoke(this, new AdRewardArgs(type, amount));
            Log.Error($"{AdName} Store Received Reward {type} {amount}");
            EventMgr.Instance.Broadcast(AdEvents.AdRewardEarned, type, amount);
        }
        AnnounceIfOver(viewing);
    }

    // The late answer to an earlier viewing must not look like the end of the one now showing.
    private void AnnounceIfOver(Viewing viewing)
    {
        // Closed early, no reward is due and the announcement goes out at once. Closed after
        // earning, it waits here until StoreAnswer calls again. If the answer comes first,
        // IsAdClosed is still false and the close makes the announcement.
        if (viewing != _viewing || !viewing.IsAdClosed || viewing is { CanEarnReward: true, IsRewardEarned: null })
            return;
        // Null is left only when no reward was due, and counts as not earned.
        var isEarned = viewing.IsRewardEarned ?? false;
        EventMgr.Instance.Broadcast(AdEvents.AdClosed, AdLabel, AdName, isEarned, RewardType, RewardCount);
        Log.Error($"AdClosed Broadcasted!!{AdName}\u3000{isEarned}");
    }

    /// <summary>How far one play has come. The close and the backend's answer arrive in either order.</summary>
    private sealed class Viewing
    {
        /// <summary>The player watched long enough.</summary>
        public bool CanEarnReward { get; set; }

        public bool IsAdClosed { get; set; }

        /// <summary>The backend's verdict, once it has answered.</summary>
        public bool? IsRewardEarned { get; set; }
    }
}
