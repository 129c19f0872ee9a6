using System.Text.Json;

namespace Kessra.Bench;

/// <summary>What a frame costs a player. The game runs in a process of its own, in a real window on a virtual display.</summary>
internal sealed class FrameScenario : IScenario
{
    private const float TimeLimitSeconds = 280;

    public string Name => "frame";

    public string Summary => "time for each frame of a 12-player round in a 1280x720 window, and the time to the title";

    public void Run(Report report)
    {
        using var display = new VirtualDisplay();
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Name,
            ["SDL_VIDEO_DRIVER"] = "x11",
            ["SDL_AUDIO_DRIVER"] = "dummy",
        };
        using var player = new ChildProcess("dotnet", [typeof(FrameScenario).Assembly.Location, WindowedRound.Command], environment);
        if (player.WaitForExit(TimeLimitSeconds) != 0)
            throw new InvalidOperationException($"The game did not finish its round:\n{string.Join('\n', player.Errors)}");

        var (titleSeconds, frames, cpuPerFrame, bytesPerFrame, errors) =
            JsonSerializer.Deserialize<WindowedRound.Result>(player.Output[^1])!;
        report.Errors.AddRange(errors);

        // Software OpenGL draws on every core, so on a busy machine only the processor time is worth comparing.
        report.Row("frames", "mean ms", "median ms", "p99 ms", "worst ms", "cpu ms", "bytes a frame");
        report.Row(
            frames.Count, frames.Average(), frames.Percentile(0.5), frames.Percentile(0.99), frames.Max(), cpuPerFrame, bytesPerFrame);
        report.AtMost("frame_ms", frames.Average(), 12);
        report.AtMost("frame_ms_p99", frames.Percentile(0.99), 16.7);
        report.AtMost("title_s", titleSeconds, 3);
    }
}
