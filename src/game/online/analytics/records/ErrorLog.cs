namespace Kessra.Online;

/// <summary>An error, with the beginning of its stack trace.</summary>
public sealed class ErrorLog(string logType, string text, string stackTrace) : BaseLog(logType)
{
    private const int LongestTrace = 100;

    /// <summary>Keeps the method of each complete line and drops its parameters, its file and every line that names no method.</summary>
    public static string TrimStackTrace(string stackTrace)
    {
        var frames = stackTrace.Split('\n').SkipLast(1).Where(line => line.Contains('('));
        var methods = string.Concat(frames.Select(line => $"{line[..line.IndexOf('(')]}\n"));
        return methods[..Math.Min(methods.Length, LongestTrace)];
    }

    protected override void Pack()
    {
        base.Pack();
        Pack("LogString", text);
        Pack("StackTrace", TrimStackTrace(stackTrace));
    }
}
