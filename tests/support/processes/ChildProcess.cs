using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kessra.Testing;

/// <summary>A program that a test has started. Disposing of it ends it and everything it started.</summary>
public class ChildProcess : IDisposable
{
    public const float DefaultSeconds = 60;

    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly List<string> _errors = [];

    /// <param name="environment">Variables to set, or with a null value to remove.</param>
    public ChildProcess(string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
            start.Environment[name] = value;
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, line) => Keep(_output, line.Data);
        _process.ErrorDataReceived += (_, line) => Keep(_errors, line.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    /// <summary>The lines of its standard output so far.</summary>
    public IReadOnlyList<string> Output => CopyOf(_output);

    /// <summary>The lines of its standard error so far.</summary>
    public IReadOnlyList<string> Errors => CopyOf(_errors);

    /// <summary>Polls until the condition holds. Fails, with what the program said, when it exits or the time is up first.</summary>
    public void WaitUntil(
        Func<bool> condition, float seconds = DefaultSeconds, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            var hasExited = _process.WaitForExit(milliseconds: 25);
            if ((hasExited && !condition()) || watch.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"{(hasExited ? "The program exited" : $"{seconds} s passed")} before: {what}\n{string.Join('\n', Errors)}");
        }
    }

    /// <summary>Returns the exit code, once all its output has been read.</summary>
    public int WaitForExit(float seconds = DefaultSeconds)
    {
        if (!_process.WaitForExit(TimeSpan.FromSeconds(seconds)))
            Assert.Fail($"The program is still running after {seconds} s.\n{string.Join('\n', Errors)}");
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Asks it to end, as a shutdown would, and returns the exit code.</summary>
    public int Terminate()
    {
        using var signal = new ChildProcess("sh", ["-c", $"kill {Id}"]);
        signal.WaitForExit();
        return WaitForExit();
    }

    public virtual void Dispose()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit(TimeSpan.FromSeconds(10));
        _process.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void Keep(List<string> lines, string? line)
    {
        if (line is null)
            return;
        lock (lines)
            lines.Add(line);
    }

    private static List<string> CopyOf(List<string> lines)
    {
        lock (lines)
            return [.. lines];
    }
}
