namespace Zelkor.Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
    Exception,
}

/// <summary>One message of the log. Only exceptions carry a stack trace.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string StackTrace = "");

/// <summary>The engine log. It only hands messages on: the host writes them to a file, tests collect them.</summary>
public static class Log
{
    [ThreadStatic] private static bool t_isWriting;

    /// <summary>Raised on the thread that wrote. Listeners outlive the game, so each removes itself.</summary>
    public static event Action<LogEntry>? Written;

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message));

    public static void Exception(Exception error)
    {
        var cause = error.InnerException is { } inner ? $"\n---> {inner}" : "";
        Write(new LogEntry(LogLevel.Exception, $"{error.GetType().Name}: {error.Message}", error.StackTrace + cause));
    }

    /// <summary>Runs someone else's callback so that its error is logged instead of reaching the caller.</summary>
    public static void Guard(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception error)
        {
            Exception(error);
        }
    }

    private static void Write(LogEntry entry)
    {
        // A listener that logs, or fails, would otherwise feed itself for ever.
        if (t_isWriting)
            return;
        t_isWriting = true;
        try
        {
            Written?.Invoke(entry);
        }
        finally
        {
            t_isWriting = false;
        }
    }
}
