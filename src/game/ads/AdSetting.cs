namespace Zelkor.Ad;

/// <summary>The advert configuration as a record. The game reads its rows from the text "AdSetting" instead, and uses no groups.</summary>
public sealed class AdSetting : DataAsset
{
    public enum AdSelectionStrategy
    {
        RandomByRate,
        Shuffle,
        Ordered,
    }

    [Serialized] public bool IsForTest { get; private set; }

    [Serialized] public List<AdGroupSetting> AdGroups { get; private set; } = [];

    [Serialized] public List<AdUnitIDSetting> AdUnitIDs { get; private set; } = [];

    /// <summary>One row of the unit table.</summary>
    public sealed class AdUnitIDSetting
    {
        public string? Name;
        public AdType AdType;

        /// <summary>Reported in the show state, but not enforced.</summary>
        public int DailyTimesLimit;

        /// <summary>The least time between two plays. Interstitials share the manager's cool-down instead.</summary>
        public float CoolDownSeconds;

        public bool Enabled = true;
        public bool SkippedByRemovingAds = true;

        /// <summary>The reward to advertise until the backend names the real one.</summary>
        public string? RewardType;

        public double RewardCount;
        public AdPosition AdPosition;

        /// <summary>By <see cref="AdPlatform"/>.</summary>
        public List<AdUnitIDPlatformSetting?>? PlatformSettings;
    }

    public sealed class AdUnitIDPlatformSetting
    {
        public string? PlatformUnitID;
        public int PlatformDailyTimesLimit;
    }

    public sealed class AdGroupSetting
    {
        public string Name = "";
        public bool Enabled = true;
        public int GroupDailyTimesLimit;
        public AdGroupRule Rule = new();
    }

    public sealed class AdGroupRule
    {
        public AdSelectionStrategy Strategy;
        public List<AdRateSetting> RateSettings = [];
    }

    public sealed class AdRateSetting
    {
        public string AdUnitName = "";
        public float Rate;
    }
}
