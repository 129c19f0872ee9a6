namespace Zelkor.Ad;

/// <summary>The named events that adverts broadcast.</summary>
public static class AdEvents
{
    public const string RewardAdViewed = "RewardAdViewed";
    public const string InterstitialViewed = "InterstitialViewed";
    public const string FullScreenAdShowed = "FullScreenAdShowed";
    public const string FullScreenAdClosed = "FullScreenAdClosed";
    public const string InterstitialAdShowed = "InterstitialAdShowed";
    public const string InterstitialAdShowFailed = "InterstitialAdShowFailed";
    public const string InterstitialAdClosed = "InterstitialAdClosed";

    /// <summary>The backend granted a reward: type, amount.</summary>
    public const string AdRewardEarned = "AdRewardEarned";

    /// <summary>Label, advert name; for a rewarded advert then whether it was rewarded, the type and the amount.</summary>
    public const string AdClosed = "AdClosed";
}

/// <summary>Why an advert could not be loaded.</summary>
public sealed record AdFailedToLoadEventArgs(string Message);

/// <summary>Why an advert could not be shown.</summary>
public sealed record AdErrorEventArgs(string Message);

/// <summary>The reward for a viewing.</summary>
public sealed record AdRewardArgs(string Type, double Amount);
