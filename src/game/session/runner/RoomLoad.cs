using System.Globalization;
using System.Text.RegularExpressions;

namespace Kessra.Session;

/// <summary>
/// What a room in play costs its host, written to the log every few seconds: the processor time of the whole process, and the share of
/// it that went into network ticks, which is the game itself. All the rest (frames, screens, the network) is what a room costs on top.
/// </summary>
public sealed partial class RoomLoad
{
    /// <summary>Real seconds that each line covers.</summary>
    public const double IntervalSeconds = 10;

    private double _windowStart;
    private TimeSpan _processorAtStart;
    private TimeSpan _ticksAtStart;

    /// <summary>One line of the log, as <see cref="Describe"/> writes it.</summary>
    public readonly record struct Line(double Seconds, double ProcessorSeconds, double TickSeconds);

    /// <summary>Starts a new window now.</summary>
    public void Restart(NetworkRunner runner) =>
        (_windowStart, _processorAtStart, _ticksAtStart) = (Clock.PreciseRealTime, Environment.CpuUsage.TotalTime, runner.TimeInTicks);

    /// <summary>Call it every frame. Once a window is over, it is logged and the next begins.</summary>
    public void Update(NetworkRunner runner)
    {
        var seconds = Clock.PreciseRealTime - _windowStart;
        if (seconds < IntervalSeconds)
            return;
        var processor = (Environment.CpuUsage.TotalTime - _processorAtStart).TotalSeconds;
        var ticks = (runner.TimeInTicks - _ticksAtStart).TotalSeconds;
        Log.Info(Describe(new Line(seconds, processor, ticks)));
        Restart(runner);
    }

    public static string Describe(Line line) => string.Create(
        CultureInfo.InvariantCulture,
        $"Load in play over {line.Seconds:0.00} s: processor {line.ProcessorSeconds:0.0000} s, ticks {line.TickSeconds:0.0000} s"
            + $" ({line.ProcessorSeconds / Math.Max(line.TickSeconds, 1e-6):0.0} times the ticks)");

    /// <summary>Finds the lines that <see cref="Describe"/> wrote in a log.</summary>
    public static IEnumerable<Line> Find(string log) =>
        LinePattern().Matches(log).Select(match => new Line(Number(match, 1), Number(match, 2), Number(match, 3)));

    private static double Number(System.Text.RegularExpressions.Match match, int group) =>
        double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"Load in play over ([\d.]+) s: processor ([\d.]+) s, ticks ([\d.]+) s")]
    private static partial Regex LinePattern();
}
