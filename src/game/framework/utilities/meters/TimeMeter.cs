namespace Kessra.Framework;

/// <summary>Named stopwatches. Stopping one does not forget its start, and stopping one that never started does nothing.</summary>
public static class TimeMeter
{
    private static readonly Dictionary<string, TimeInfo> _timeMap = [];

    /// <summary>Raised by <see cref="StopLog"/> with the name and the milliseconds since its start.</summary>
    public static event Action<string, double>? OnStopTimeMeterLog;

    public static void Start(string name) => _timeMap[name] = new TimeInfo(Clock.RealTimeNow, Clock.RealTime);

    public static void StartLog(string name) => Start(name);

    /// <summary>Writes the time to the log.</summary>
    public static void Stop(string name)
    {
        if (_timeMap.TryGetValue(name, out var info))
        {
            Log.Info($"<color=red>{name}</color> cost {info.Elapsed} ms start: {info.StartFrameTime} end: {Clock.RealTime}");
        }
    }

    /// <summary>Reports the time to the subscribers.</summary>
    public static void StopLog(string name)
    {
        if (_timeMap.TryGetValue(name, out var info))
        {
            OnStopTimeMeterLog?.Invoke(name, info.Elapsed);
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        _timeMap.Clear();
        OnStopTimeMeterLog = null;
    }

    private readonly record struct TimeInfo(double StartTime, float StartFrameTime)
    {
        public double Elapsed => (Clock.RealTimeNow - StartTime) * 1000;
    }
}
