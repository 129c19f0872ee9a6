using System.Diagnostics;
using SkiaSharp;
using Zelkor.Desktop;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Reads a game's memory, from outside and from inside, every quarter of a second while waiting for it, and tells each screen that it
/// passed through by its highest reading.
/// </summary>
internal sealed class MemoryTrace(RemoteGame game)
{
    private const int SampleMilliseconds = 250;
    private const double LongestWaitSeconds = 300;

    private readonly List<(double Rss, InsideFigures Inside, double Seconds)> _samples = [];
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <summary>Waits until a condition holds in a game.</summary>
    /// <param name="what">What is awaited, for the message if it never holds.</param>
    public delegate void Wait(Func<bool> condition, string what);

    /// <summary>Waits until the condition holds in the game, reading its memory meanwhile.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var deadline = _watch.Elapsed.TotalSeconds + LongestWaitSeconds;
        while (true)
        {
            _samples.Add((SessionScenario.ResidentMegabytes(game.Process), game.Get(InsideFigures.Read), _watch.Elapsed.TotalSeconds));
            if (game.Get(condition))
                return;
            if (_watch.Elapsed.TotalSeconds > deadline)
                throw new TimeoutException($"{game.Process.Id} did not reach {what} in {LongestWaitSeconds} s.");
            Thread.Sleep(SampleMilliseconds);
        }
    }

    /// <summary>Adds a row for each screen, at its highest reading, and returns the highest of all.</summary>
    public double Report(Report report, string label)
    {
        foreach (var screen in _samples.Select(sample => sample.Inside.Screen).Distinct())
        {
            var (rss, inside, seconds) = _samples.Where(sample => sample.Inside.Screen == screen).MaxBy(sample => sample.Rss);
            report.Row([$"{label} {screen}", rss, .. inside.Cells, seconds]);
        }
        return _samples.Max(sample => sample.Rss);
    }
}

/// <summary>What a game can tell of its own memory, in megabytes, and the screen that it shows.</summary>
/// <param name="Heap">What the managed heap has taken from the system.</param>
/// <param name="Pictures">The renderer's rasterised sprites that are kept in memory.</param>
/// <param name="Ground">The renderer's stretches of ground, which with OpenGL only its context keeps.</param>
/// <param name="Copies">What Skia's OpenGL context keeps: textures of pictures and ground, sheets, surfaces and buffers.</param>
/// <param name="Glyphs">Skia's cache of glyph images and outlines.</param>
internal sealed record InsideFigures(
    string Screen, double Heap, double NativeUsed, double NativeFree, double Pictures, double Ground, double Copies, double Glyphs)
{
    private const double Megabyte = 1 << 20;

    public object[] Cells => [Heap, NativeUsed, NativeFree, Pictures, Ground, Copies, Glyphs];

    /// <summary>Runs inside the game.</summary>
    public static InsideFigures Read()
    {
        var (used, free) = SessionScenario.NativeHeapMegabytes();
        var memory = (GraphicsDevice.Current as SceneRenderer)?.Memory ?? default;
        return new InsideFigures(ScreenNow(), GC.GetGCMemoryInfo().TotalCommittedBytes / Megabyte, used, free,
            memory.SpriteBytes / Megabyte, memory.GroundBytes / Megabyte, memory.BackendBytes / Megabyte,
            SKGraphics.GetFontCacheUsed() / Megabyte);
    }

    private static string ScreenNow() =>
        Shows(UIMgr.UIModuleType.Loading) ? "loading"
        : GameFlow.Instance.CurState is GameFlow.Room ? "room"
        : CurrentMatch?.GameStatusType switch
        {
            GameStatus.CountDownStart => "countdown",
            GameStatus.InGame => "play",
            GameStatus.End => "result",
            _ => "waiting",
        };
}
