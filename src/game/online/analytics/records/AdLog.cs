/*
 * Describes adverts in two steps: AdLog packs the advert and how it was reached, and AdPlayLog
 * adds the outcome and the player's standing after them.
 */
namespace Kessra.Online;

/// <summary>The player came to an advert.</summary>
public class AdLog(string logType, string adName, int reachType) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("AdName", adName);
        Pack("ReachType", reachType);
    }
}

/// <summary>What became of an advert.</summary>
public sealed class AdPlayLog(
    string logType, string adName, int reachType, int adType, int result, string message, BackendDataProvider data)
    : AdLog(logType, adName, reachType)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("AdType", adType);
        // The provider is asked during packing, not when the record is built, so a record kept for
        // later would report the later state.
        Pack("PlayerType", data.EvaluatePlayerType());
        Pack("PaymentType", data.EvaluatePaymentType());
        Pack("Result", result);
        Pack("LastUnlockedChapter", data.LastUnlockedChapter);
        Pack("Message", message);
    }
}
