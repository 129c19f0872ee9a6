namespace Kessra.Online;

/// <summary>An item was added or used. <paramref name="count"/> is what was asked for, which may be more than fitted.</summary>
public sealed class ItemLog(string logType, string itemID, int count, int before, int after, string reason) : BaseLog(logType)
{
    protected override void Pack()
    {
        base.Pack();
        Pack("ItemID", itemID);
        Pack("Count", count);
        Pack("Count_Before", before);
        Pack("Count_After", after);
        Pack("Reason", reason);
    }
}
