using UnitTable = System.Collections.Generic.Dictionary<string, Zelkor.Ad.AdSetting.AdUnitIDSetting?>;

namespace Zelkor.Ad;

/// <summary>The game's adverts: one unit for each row of the table "AdSetting", checked, played and closed by its key.</summary>
public sealed partial class AdMgr : Multiton<AdMgr>, IEventListener
{
    public const string SystemBanner = "banner_system";
    public const string ProfileBanner = "banner_profile";
    public const string LoadingBanner = "banner_loading";

    public const string TableAddress = "AdSetting";

    private readonly Dictionary<AdPlatform, IAdPlatform> _adPlatforms = new() { [AdPlatform.AdNetwork] = new AdNetworkPlatform() };
    private readonly Dictionary<string, IAdGroup> _adGroups = [];
    private readonly Dictionary<string, IAdUnit> _adUnits = [];
    private UnitTable? _unitSettingsLocal;
    private UnitTable? _unitSettingsFromServer;
    private bool _isInit;

    /// <summary>Lets the game refuse an advert by name before anything else is checked.</summary>
    public event Func<string, bool>? _condition_PlayAd;

    [Serialized] public bool IsForTest { get; private set; }

    public bool HasUnitData => _unitSettingsFromServer is not null;

    /// <summary>True only while <see cref="SkipAd"/> runs.</summary>
    public bool IsAdSkippingEnabled { get; set; }

    /// <summary>The player has removed adverts.</summary>
    public bool AdRemoved { get; set; }

    public IAdVerifier? Verifier { get; set; } = new ServerRequestVerifier();

    /// <summary>Whether the unit may be tried now. It need not be loaded: <see cref="PlayAd"/> is what fails then.</summary>
    /// <param name="state">Filled with the details, when given.</param>
    public bool CheckShowAd(string adName, AdState? state = null)
    {
        if (_condition_PlayAd?.Invoke(adName) == false || !_adUnits.TryGetValue(adName, out var unit))
            return false;
        if (!unit.IsEnabled || (AdRemoved && unit.Setting.SkippedByRemovingAds))
            return false;
        var result = CheckAdState(unit, state);
        BackendLog.Instance?.CheckAdvertisement(adName, (int)unit.AdType, (int)result);
        return result is AdResult.NotRecorded or AdResult.FailedToLoad;
    }

    public AdResult CheckAdState(IAdUnit ad, AdState? state = null)
    {
        state ??= new AdState();
        state.Create(ad);
        return state.Result;
    }

    public bool PlayAd(string adName, AdReachType reachType) =>
        Reachability.IsOnline && _adUnits.TryGetValue(adName, out var unit) && unit.Play(reachType);

    /// <summary>Plays a rewarded unit without showing anything.</summary>
    public bool SkipAd(string adName, AdReachType reachType)
    {
        IsAdSkippingEnabled = true;
        try
        {
            return PlayAd(adName, reachType);
        }
        finally
        {
            IsAdSkippingEnabled = false;
        }
    }

    public void CloseAd(string adName) => _adUnits.GetValueOrDefault(adName)?.Close();

    public void GetAdReward(string name, out string rewardType, out double rewardCount) =>
        (rewardType, rewardCount) = _adUnits.GetValueOrDefault(name) is IRewardedAdUnit ad ? (ad.RewardType, ad.RewardCount) : ("", 0);

    public bool CheckShowAdGroup(string groupName) => _adGroups.GetValueOrDefault(groupName)?.IsEnabled ?? true;

    public bool PlayAdGroup(string groupName, AdReachType reachType) => _adGroups.GetValueOrDefault(groupName)?.Play(reachType) ?? false;

    public IAdPlatform? GetAdPlatform(AdPlatform p) => _adPlatforms.GetValueOrDefault(p);

    /// <summary>The order in which units try the platforms. It is always the order of registration.</summary>
    public List<AdPlatform> GetShuffledPlatformIndices() => [.. _adPlatforms.Keys];

    public int ChoosePlatform() => 1;

    /// <summary>Makes the row's unit and starts loading it. Null for a type that has no unit.</summary>
    public IAdUnit? LoadAd(AdSetting.AdUnitIDSetting? setting)
    {
        IAdUnit? unit = setting?.AdType switch
        {
            AdType.Banner => new BannerAdUnit(setting.Name ?? "", setting),
            AdType.Interstitial => new InterstitialAdUnit(setting.Name ?? "", setting),
            AdType.Rewarded => new RewardedAdUnit(setting.Name ?? "", setting),
            _ => null,
        };
        unit?.Load();
        return unit;
    }

    /// <summary>Takes rows from the server in place of the local ones. Only the first call counts.</summary>
    public void SetUnitData(UnitTable settings)
    {
        if (HasUnitData)
            return;
        _unitSettingsFromServer = settings;
        if (_isInit)
            LoadUnits(settings);
    }

    /// <summary>Runs at every game-init event; only the first does anything.</summary>
    public void Initialize()
    {
        Log.Warning("AdMgr Initialize");
        if (_isInit)
            return;
        foreach (var (kind, platform) in _adPlatforms)
        {
            Log.Info($"Platform Initialize: {kind}");
            platform.Initialize(GameState.UserID);
        }
        LoadUnits(_unitSettingsFromServer ?? _unitSettingsLocal ?? []);
        StartInterstitialCoolDown();
        _isInit = true;
    }

    protected override void OnStarted() => InitializeSettings().Forget();

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        BaseGameEvents.OnInit -= Initialize;
        EventMgr.DontGetAll(this);
    }

    private async Task InitializeSettings()
    {
        Log.Warning("AdMgr InitializeSettings");
        try
        {
            _unitSettingsLocal = await Serializer.LoadFromFile<UnitTable>(TableAddress);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
        if (_unitSettingsLocal is not null)
            BackendLog.Instance?.BaseLog("AdMgr_InitializeSettings");
        if (!IsDestroyed)
            BaseGameEvents.OnInit += Initialize;
    }

    private void LoadUnits(UnitTable settings)
    {
        foreach (var (key, row) in settings)
        {
            if (LoadAd(row) is not { } unit)
            {
                _adUnits.Remove(key);
                continue;
            }
            _adUnits[key] = unit;
            _adGroups.GetValueOrDefault(unit.AdLabel)?.AdUnits[key] = unit;
        }
    }
}
