using System.Diagnostics;
using System.Text.Json;
using Zelkor.Desktop;

namespace Kessra.Bench;

/// <summary>
/// The process that <see cref="FrameScenario"/> measures: it starts as the game does, and plays a round with a bot at the
/// controls. Frames are uncapped, and each holds a whole tick, as it would at 60 a second.
/// </summary>
internal sealed class WindowedRound(DesktopWindow window) : EngineFixture(options => options with { Platform = window.Platform })
{
    /// <summary>The argument that makes the benchmark this process.</summary>
    public const string Command = "windowed-round";

    private const int Players = 12;
    private const float PlaySeconds = 90;

    /// <summary>Plays, and prints the <see cref="Result"/> as one line of JSON.</summary>
    public static void Play()
    {
        using var window = new DesktopWindow("Kessra");
        using var game = new WindowedRound(window);
        window.ShowGame();
        var titleSeconds = game.ReachTitle();
        game.StartRound();
        Console.WriteLine(JsonSerializer.Serialize(game.Measure(titleSeconds)));
    }

    public override void Step(int frames = 1)
    {
        window.PumpEvents();
        base.Step(frames);
    }

    /// <summary>Returns the seconds since the process started. The logo's wait passes in real time, as it does for a player.</summary>
    private double ReachTitle()
    {
        var isLoaded = false;
        SaveData.Event_OnLoad += () => isLoaded = true;
        Scene.Load(GameFlow.EntryScene);
        var sinceFrame = Stopwatch.StartNew();
        while (!isLoaded || UIMgr.Instance.GetUIModule(UIMgr.UIModuleType.Title) is not { SceneObject.ActiveSelf: true })
        {
            var seconds = (float)sinceFrame.Elapsed.TotalSeconds;
            sinceFrame.Restart();
            window.PumpEvents();
            GameLoop.Step(seconds);
        }

        return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
    }

    private void StartRound()
    {
        Clock.TargetFrameRate = 0;
        StageMgr.UseMainPlayerAI = true;
        EventHandler.RegisterEvent(GameEvents.ServerLaunched, () => StageMgr.One!.AIPlayer = Players);
        EventMgr.Instance.Broadcast(FlowEvents.SinglePlayer);
        StepUntil(() => StageMgr.One?.GetGameStatus() == GameStatus.InGame, seconds: 60);
        Xunit.Assert.Equal(Players, StageMgr.One!.KessraGameFlowEntity!.PlayerStatuses.Count());
    }

    private Result Measure(double titleSeconds)
    {
        var frames = new List<double>((int)(PlaySeconds / FrameSeconds));
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpuBefore = Environment.CpuUsage.TotalTime;
        while (frames.Count < frames.Capacity)
        {
            var start = Stopwatch.GetTimestamp();
            Step();
            frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var cpu = Environment.CpuUsage.TotalTime - cpuBefore;
        var cpuPerFrame = cpu.TotalMilliseconds / frames.Count;
        return new Result(titleSeconds, frames, cpuPerFrame, (double)bytes / frames.Count, TakeLog(LogLevel.Exception));
    }

    internal sealed record Result(
        double TitleSeconds, List<double> FrameMilliseconds, double CpuMillisecondsPerFrame, double BytesPerFrame, List<string> Errors);
}
