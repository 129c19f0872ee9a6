namespace Kessra.Online;

/// <summary>Sends the game's analytics events, each at once.</summary>
public sealed class BackendLog : Multiton<BackendLog>
{
    private readonly List<AnalyticsParameter> _parameters = [];

    public void AddLog<T>(T record)
        where T : BaseLog
    {
        _parameters.Clear();
        record.Pack(_parameters);
        Analytics.LogEvent(record.LogType, _parameters);
    }

    public void AddItem(string itemID, int count, int before, int after, string reason) =>
        AddLog(new ItemLog("AddItem", itemID, count, before, after, reason));

    public void UseItem(string itemID, int count, int before, int after, string reason) =>
        AddLog(new ItemLog("UseItem", itemID, count, before, after, reason));
}
