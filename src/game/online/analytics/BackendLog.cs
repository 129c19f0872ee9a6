/*
 * Packs records into one reused parameter list and passes them to Analytics. From OnCreated to
 * OnDestroyed it also listens to the log and to the time meters, and makes events of what they
 * report. The list has no lock, so exceptions logged on other threads are first moved to the main
 * thread.
 */
namespace Kessra.Online;

/// <summary>Sends the game's analytics events, each at once. Logged exceptions and timed requests become events too.</summary>
public sealed partial class BackendLog : Multiton<BackendLog>
{
    private const string BackLogKey = "BackLog";

    private readonly List<AnalyticsParameter> _parameters = [];
    private string _logStr = "";

    public BackendDataProvider BackendDataProvider { get; set; } = new();

    public void AddLog<T>(T record)
        where T : BaseLog
    {
        // Without this, the event would also carry the parameters of the one before.
        _parameters.Clear();
        record.Pack(_parameters);
        Analytics.LogEvent(record.LogType, _parameters);
    }

    /// <summary>Sends an event that carries only the common parameters.</summary>
    public void BaseLog(string name) => AddLog(new BaseLog(name));

    /// <summary>
    /// Without arguments the text skips string.Format, which would throw on a stray brace such as
    /// "{x".
    /// </summary>
    public void LogError(LogLevel logType, string text, params object?[] args) =>
        AddLog(new ErrorLog(logType.ToString(), args.Length == 0 ? text : string.Format(null, text, args), ""));

    public void PrintLog() => Log.Info(_logStr);

    protected override void OnCreated()
    {
        base.OnCreated();
        _logStr += Preferences.GetString(BackLogKey);
        Log.Written += HandleLog;
        TimeMeter.OnStopTimeMeterLog += HandleTimeMeter;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Log.Written -= HandleLog;
        TimeMeter.OnStopTimeMeterLog -= HandleTimeMeter;
    }

    private void HandleLog(LogEntry entry)
    {
        if (entry.Level != LogLevel.Exception)
            return;
        // Off the main thread the entry is posted and handled again there. The record is built
        // only then, so its Time is that of the second pass.
        if (MainThread.IsCurrent)
            AddLog(new ErrorLog(entry.Level.ToString(), entry.Message, entry.StackTrace));
        else
            MainThread.Post(() => HandleLog(entry));
    }

    private void HandleTimeMeter(string meterName, double milliseconds) => AddLog(new TimeMeterLog(meterName, milliseconds));
}
