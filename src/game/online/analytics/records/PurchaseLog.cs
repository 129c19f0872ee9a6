/*
 * Carries a purchase step to analytics and sends only what is known. The defaults of Purchase,
 * empty texts and -1, mark a value as unknown, and PackIfGiven leaves those out.
 */
namespace Kessra.Online;

/// <summary>What is known of a purchase. Empty texts and negative numbers are not sent.</summary>
public sealed record Purchase(
    string ProductID, string RewardID = "", string PurchaseType = "", string CurrencyType = "", double Price = -1,
    int PurchaseMethod = -1, int PurchaseCount = -1, string StageProgress = "", string Result = "");

/// <summary>A step of a purchase.</summary>
public sealed class PurchaseLog(string logType, Purchase purchase, int playerType = -1) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        PackIfGiven("RewardID", purchase.RewardID);
        PackIfGiven("ProductID", purchase.ProductID);
        PackIfGiven("PurchaseType", purchase.PurchaseType);
        PackIfGiven("CurrencyType", purchase.CurrencyType);
        // A price of 0 is sent, so a free product differs from one whose price is unknown, which
        // stays at -1.
        PackIfGiven("Price", purchase.Price);
        PackIfGiven("PurchaseMethod", purchase.PurchaseMethod);
        PackIfGiven("PurchaseCount", purchase.PurchaseCount);
        PackIfGiven("PlayerType", playerType);
        PackIfGiven("StageProgress", purchase.StageProgress);
        PackIfGiven("Result", purchase.Result);
    }
}
