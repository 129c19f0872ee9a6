namespace Zelkor.Ad;

/// <summary>Units exist only for rewarded adverts, interstitials and banners.</summary>
public enum AdType
{
    Any,
    Rewarded,
    Interstitial,
    Banner,
    Native,
    RewardedInterstitial,
}

/// <summary>Also the index into a row's platform settings.</summary>
public enum AdPlatform
{
    AdNetwork,
    Mediation,
    ReservedA,
    ReservedB,
    Count,
}

/// <summary>How the player came to the advert, for analytics.</summary>
public enum AdReachType
{
    Force,
    Active,
    Passive,
}

/// <summary>In a show check, <see cref="NotRecorded"/> means ready and <see cref="FailedToLoad"/> not loaded or offline.</summary>
public enum AdResult
{
    LongEnough,
    ClosedEarlier,
    FailedToLoad,
    FailedToShow,
    SuccessfullyPlayed,
    CoolingDown,
    LimitReached,
    NotRecorded,
}

/// <summary>Where on the screen a banner stands.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,

    /// <summary>A square near the left edge, half-way up.</summary>
    CustomLeft,
}
