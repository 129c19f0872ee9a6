namespace Kessra.Online;

/// <summary>The player's answer to the review prompt.</summary>
public sealed class ReviewLog(int optionID, bool isSecondTime) : BaseLog("Review")
{
    protected override void Pack()
    {
        base.Pack();
        Pack("OptionID", optionID);
        Pack("IsSecondTime", isSecondTime ? 1 : 0);
    }
}
