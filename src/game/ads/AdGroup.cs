namespace Zelkor.Ad;

/// <summary>Several units that are played under one name.</summary>
public interface IAdGroup
{
    string Name { get; }

    /// <summary>By key.</summary>
    Dictionary<string, IAdUnit> AdUnits { get; }

    bool IsEnabled { get; }

    bool Play(AdReachType reachType);
}

/// <summary>Units that take turns by weighted chance. The game makes none.</summary>
public sealed class AdGroup(AdSetting.AdGroupSetting setting) : IAdGroup
{
    public string Name => setting.Name;

    public Dictionary<string, IAdUnit> AdUnits { get; } = [];

    public bool IsEnabled => setting.Enabled;

    public bool Play(AdReachType reachType)
    {
        var rates = setting.Rule.RateSettings.FindAll(rate => rate.Rate > 0 && AdUnits.ContainsKey(rate.AdUnitName));
        var left = Rng.Value * rates.Sum(rate => rate.Rate);
        return rates.Find(rate => (left -= rate.Rate) <= 0) is { } chosen && AdUnits[chosen.AdUnitName].Play(reachType);
    }
}
