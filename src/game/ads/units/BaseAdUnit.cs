/*
 * Holds the adverts that can fill one named unit and leaves the choice between them to the
 * subclass's Play. Load creates them in the manager's shuffled order and hooks up the handlers.
 * From then on a platform's event reaches a handler on the main thread, which raises the unit's
 * own event and, for openings, clicks and failures, writes a backend record. Those records include
 * ReachType, so Play has to set it before it shows anything.
 */
namespace Zelkor.Ad;

/// <summary>Owns one advert of each registered platform, and turns their events into its own and into analytics records.</summary>
public abstract class BaseAdUnit<TAd>(string adName, AdSetting.AdUnitIDSetting setting, AdType adType) : IAdUnit
    where TAd : IPlatformBaseAd
{
    public event EventHandler<EventArgs>? OnAdLoaded, OnAdOpening, OnAdClosed, OnAdClicked;

    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public string AdName { get; set; } = adName;

    public AdType AdType { get; set; } = adType;

    /// <summary>
    /// "Reward_Double_Gold" gives "Double_Gold". Without an underscore, IndexOf returns -1, the
    /// slice starts at 0 and the label is the whole name.
    /// </summary>
    public string AdLabel { get; } = adName[(adName.IndexOf('_') + 1)..];

    public bool IsEnabled => Setting.Enabled;

    public double? LastPlayTime { get; protected set; }

    public AdSetting.AdUnitIDSetting Setting { get; } = setting;

    /// <summary>The platform that a rewarded unit played last.</summary>
    public AdPlatform CurPlatform { get; protected set; }

    /// <summary>In the order in which they are tried.</summary>
    protected OrderedDictionary<AdPlatform, TAd> PlatformAds { get; } = [];

    /// <summary>How the player came to the last play.</summary>
    protected AdReachType ReachType { get; set; }

    public bool Load()
    {
        PlatformAds.Clear();
        foreach (var kind in AdMgr.Instance.GetShuffledPlatformIndices())
        {
            // The platform's enum value doubles as its index in the settings. When the lookup
            // gives null, just this platform is left out.
            if (Setting.PlatformSettings?.ElementAtOrDefault((int)kind) is not { } platformSetting)
            {
                Log.Warning($"The advert \"{AdName}\" has no settings for {kind}.");
                continue;
            }
            var ad = CreateAd(AdMgr.Instance.GetAdPlatform(kind)!, platformSetting);
            ad.Load(recreate: false);
            SetCallbacks(ad);
            PlatformAds[kind] = ad;
        }
        // True even if each platform was skipped or is still loading; IsLoaded tells whether
        // something can be played.
        return true;
    }

    public bool IsLoaded() => PlatformAds.Values.Any(ad => ad.IsLoaded());

    public abstract bool Play(AdReachType reachType);

    public virtual void Close() { }

    /// <summary>
    /// Lets go of the adverts without destroying them. A subclass that has to destroy them must do
    /// so before calling this, since the collection is empty afterwards.
    /// </summary>
    public virtual void Destroy()
    {
        OnAdLoaded = OnAdOpening = OnAdClosed = null;
        PlatformAds.Clear();
    }

    /// <summary>Platforms may report on any thread; the handler always runs on the main one.</summary>
    protected static EventHandler<T> OnMainThread<T>(EventHandler<T> handler) => (sender, args) =>
    {
        // On the main thread the handler has finished when the event returns; from another thread
        // it is queued and the platform does not wait for it.
        if (MainThread.IsCurrent)
            handler(sender, args);
        else
            JobQueue.Main.Post(() => handler(sender, args));
    };

    protected abstract TAd CreateAd(IAdPlatform platform, AdSetting.AdUnitIDPlatformSetting platformSetting);

    /// <summary>
    /// Clicks are not hooked up here; a subclass that wants them recorded subscribes
    /// HandleAdClicked itself.
    /// </summary>
    protected virtual void SetCallbacks(TAd ad)
    {
        ad.OnAdLoaded += OnMainThread<EventArgs>(HandleAdLoaded);
        ad.OnAdOpening += OnMainThread<EventArgs>(HandleAdOpening);
        ad.OnAdClosed += OnMainThread<EventArgs>(HandleAdClosed);
        ad.OnAdFailedToLoad += OnMainThread<AdFailedToLoadEventArgs>(HandleAdFailedToLoad);
    }

    protected virtual void HandleAdClosed(object? sender, EventArgs args) => OnAdClosed?.Invoke(sender, args);

    protected void HandleAdClicked(object? sender, EventArgs args)
    {
        OnAdClicked?.Invoke(sender, args);
        BackendLog.Instance?.ClickAdvertisement(AdName, (int)ReachType, (int)AdType, (int)AdResult.NotRecorded);
    }

    protected void LogClose(AdResult result, string message = "") =>
        BackendLog.Instance?.CloseAdvertisement(AdName, (int)ReachType, (int)AdType, (int)result, message);

    /// <summary>
    /// The result and message are fixed now, but ReachType is read when the job runs.
    /// </summary>
    protected void LogCloseLater(AdResult result, string message = "") => JobQueue.Main.Post(() => LogClose(result, message));

    private void HandleAdLoaded(object? sender, EventArgs args) => OnAdLoaded?.Invoke(sender, args);

    private void HandleAdOpening(object? sender, EventArgs args)
    {
        JobQueue.Main.Post(
            () => BackendLog.Instance?.WatchAdvertisement(AdName, (int)ReachType, (int)AdType, (int)AdResult.SuccessfullyPlayed));
        OnAdOpening?.Invoke(sender, args);
    }

    private void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        OnAdFailedToLoad?.Invoke(sender, args);
        LogCloseLater(AdResult.FailedToLoad, args.Message);
    }
}
