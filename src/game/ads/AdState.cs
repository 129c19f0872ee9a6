namespace Zelkor.Ad;

/// <summary>The answer of a show check.</summary>
public sealed class AdState
{
    /// <summary>Whether a unit was checked at all.</summary>
    public bool Enabled { get; private set; }

    /// <summary>True unless the unit is cooling down: an advert that is not loaded may still be tried.</summary>
    public bool IsValid => Enabled && (Result is AdResult.FailedToLoad or AdResult.NotRecorded);

    public int TimesLimit { get; private set; }

    /// <summary>Plays are not counted, so the whole limit always remains.</summary>
    public int RemainingTimes => TimesLimit;

    /// <summary>What is left of the unit's own cool-down, in whole seconds.</summary>
    public TimeSpan CDTime { get; private set; }

    public AdResult Result { get; private set; } = AdResult.FailedToLoad;

    public void Create(IAdUnit ad)
    {
        Enabled = true;
        TimesLimit = ad.Setting.DailyTimesLimit;
        var isCoolingDown = ad.AdType == AdType.Interstitial ? !AdMgr.Instance.IsInterstitialCoolDownOver() : IsCoolingDown(ad);
        var readiness = Reachability.IsOnline && ad.IsLoaded() ? AdResult.NotRecorded : AdResult.FailedToLoad;
        Result = isCoolingDown ? AdResult.CoolingDown : readiness;
    }

    private bool IsCoolingDown(IAdUnit ad)
    {
        var elapsed = Clock.PreciseRealTime - (ad.LastPlayTime ?? double.NegativeInfinity);
        Log.Warning($"{ad.AdName}settings: {elapsed} , {ad.Setting.CoolDownSeconds}");
        CDTime = TimeSpan.FromSeconds((int)Math.Max(0, ad.Setting.CoolDownSeconds - elapsed));
        return elapsed < ad.Setting.CoolDownSeconds;
    }
}
