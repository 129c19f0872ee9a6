namespace Zelkor.Ad;

// The one cool-down that all interstitials share, in real seconds.
public sealed partial class AdMgr
{
    private const double DefaultIntCoolDownTime = 120;
    private const double DefaultIntCoolDownTimeForNew = 180;
    private const double SecondsGainedByRewardedAd = 20;

    /// <summary>Endless until the manager is initialised.</summary>
    private double _interstitialCoolDownTime = double.MaxValue;

    /// <summary>Answers whether the first interstitial may come after the usual wait rather than a new player's longer one.</summary>
    public event Func<bool>? _condition_StartInterstitial;

    public bool IsInterstitialCoolDownOver() => _interstitialCoolDownTime <= 0;

    /// <param name="reset">Whether the seconds replace what is left, rather than adding to it.</param>
    public void UpdateInterstitialCoolDownTime(bool reset, double seconds)
    {
        _interstitialCoolDownTime = reset ? seconds : _interstitialCoolDownTime + seconds;
        Log.Error($"Interstitial Time update: {reset}, {seconds}, {_interstitialCoolDownTime}");
    }

    public bool HandleEvent(EventData evt)
    {
        if (evt.EventName == AdEvents.RewardAdViewed)
            UpdateInterstitialCoolDownTime(reset: false, SecondsGainedByRewardedAd);
        else if (evt.EventName == AdEvents.InterstitialViewed)
            UpdateInterstitialCoolDownTime(reset: true, DefaultIntCoolDownTime);
        return true;
    }

    protected override void OnFrame() => _interstitialCoolDownTime = Math.Max(0, _interstitialCoolDownTime - Clock.UnscaledDeltaTime);

    private void StartInterstitialCoolDown()
    {
        _interstitialCoolDownTime = _condition_StartInterstitial?.Invoke() == true ? DefaultIntCoolDownTime : DefaultIntCoolDownTimeForNew;
        EventMgr.Get(this, AdEvents.RewardAdViewed);
        EventMgr.Get(this, AdEvents.InterstitialViewed);
        EventMgr.Get(this, AdEvents.FullScreenAdShowed);
        EventMgr.Get(this, AdEvents.FullScreenAdClosed);
    }
}
