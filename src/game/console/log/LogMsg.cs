namespace Zelkor.Debugging;

/// <summary>The types of log entry, and sets of them.</summary>
[Flags]
public enum CLogType
{
    Error = 2,
    Assert = 4,
    Warning = 8,
    Log = 16,
    Exception = 32,
    Red = Error | Exception,
    All = Error | Assert | Warning | Log | Exception,
}

/// <summary>One entry of the <see cref="LogWindow"/>.</summary>
public sealed class LogMsg
{
    public CLogType Type { get; init; } = CLogType.Log;

    /// <summary>May hold colour tags.</summary>
    public string LogString { get; init; } = "";

    public string StackTrace { get; init; } = "";

    /// <summary>Whether the stack trace is folded away.</summary>
    public bool IsHide { get; set; } = true;

    /// <summary>The frame in which the entry was made.</summary>
    public int FrameCount { get; init; }

    internal int Length => LogString.Length + StackTrace.Length;
}

/// <summary>How the entries of one type are shown.</summary>
public sealed record LogData(Color Color, LogLevel Type)
{
    public bool Enable { get; set; } = true;
}
