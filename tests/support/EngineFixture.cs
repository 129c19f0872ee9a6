using System.Diagnostics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Kessra.Testing;

/// <summary>
/// A clean, headless engine on the virtual clock with the shipped content and an empty scene. Make it in a field or inside the
/// test. An exception that reaches the log fails the test, unless the test takes it with <see cref="TakeLog"/>.
/// </summary>
public class EngineFixture : IDisposable
{
    public const float FrameSeconds = 1 / 60f;

    private static readonly string[] s_gameAssemblies = ["Zelkor.Netcode", "Zelkor.Desktop", "Kessra.Shared", "Kessra.Game"];

    private readonly TempFolder _folder = new();
    private readonly List<LogEntry> _log = [];
    private readonly EngineOptions _options;
    private int _contentLayers;

    /// <param name="configure">Changes the options, for another seed, data folder or command line.</param>
    public EngineFixture(Func<EngineOptions, EngineOptions>? configure = null)
    {
        // A test that failed while it was being set up has left its game running.
        GameLoop.Stop();
        var options = new EngineOptions
        {
            ContentFolder = Assets.FindContentFolder(),
            DataFolder = Path.Combine(_folder.Path, "data"),
            Assemblies = [.. s_gameAssemblies.Select(name => LoadContext.LoadFromAssemblyName(new(name))), .. TestAssemblies()],
            Seed = 1,
            Platform = Platform,
        };
        _options = configure?.Invoke(options) ?? options;
        Log.Written += Record;
        GameLoop.Start(_options);
    }

    public HeadlessPlatform Platform { get; } = new();

    /// <summary>Everything logged and not yet taken.</summary>
    public IReadOnlyList<LogEntry> LogEntries
    {
        get
        {
            lock (_log)
                return [.. _log];
        }
    }

    /// <summary>Adds or replaces content files, each given by its path within the content, such as "records/Thing.json".</summary>
    public void AddContent(params (string Path, string Text)[] files)
    {
        var layer = $"content{++_contentLayers}";
        foreach (var (path, text) in files)
            _folder.Write(Path.Combine(layer, path), text);
        Assets.Mount(Path.Combine(_folder.Path, layer));
    }

    /// <summary>Instantiates a template written in the test.</summary>
    public SceneObject Spawn(string json, Transform? parent = null)
    {
        var address = $"TestObject{_contentLayers}";
        AddContent(($"templates/{address}.json", json));
        return Scene.Instantiate(Assets.Require<SceneObject>(address), parent);
    }

    public virtual void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            GameLoop.Step(FrameSeconds);
    }

    /// <summary>Runs one frame that took the given time.</summary>
    public void StepFrame(float seconds) => GameLoop.Step(seconds);

    public void Advance(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-3f));

    /// <summary>Steps until the condition holds, and fails when that takes longer than the given virtual time.</summary>
    public void StepUntil(Func<bool> condition, float seconds = 10, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var deadline = Clock.PreciseRealTime + seconds; !condition(); Step())
        {
            if (Clock.PreciseRealTime > deadline)
                Assert.Fail($"Still not so after {seconds} s: {what}\n{DescribeProblems(LogLevel.Warning)}");
        }
    }

    /// <summary>
    /// For what another thread or process must do first: steps by real time, so that the game's time-outs mean what they say.
    /// </summary>
    public void StepInRealTimeUntil(
        Func<bool> condition, float seconds = 30, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        var watch = Stopwatch.StartNew();
        var start = Clock.PreciseRealTime;
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > seconds)
                Assert.Fail($"Still not so after {seconds} s: {what}\n{DescribeProblems(LogLevel.Warning)}");
            SpinWait.SpinUntil(() => watch.Elapsed.TotalSeconds >= Clock.PreciseRealTime - start);
            Step();
        }
    }

    /// <summary>Steps until the task has ended, and gives its result or throws its error.</summary>
    public T Await<T>(Task<T> task, float seconds = 10)
    {
        Await((Task)task, seconds);
        return task.Result;
    }

    public void Await(Task task, float seconds = 10)
    {
        StepUntil(() => task.IsCompleted, seconds);
        task.GetAwaiter().GetResult();
    }

    /// <summary>Removes and returns the messages of one level, for a test that expects them.</summary>
    public List<string> TakeLog(LogLevel level)
    {
        lock (_log)
        {
            var taken = _log.Where(entry => entry.Level == level).Select(entry => entry.Message).ToList();
            _log.RemoveAll(entry => entry.Level == level);
            return taken;
        }
    }

    /// <summary>The bytes that this thread allocates over some frames, after as many to warm up.</summary>
    public long AllocatedBytes(int frames = 60)
    {
        Step(frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Stops the game and starts another on the same data folder, as the next launch would.</summary>
    public virtual void Restart()
    {
        GameLoop.Stop();
        GameLoop.Start(_options);
        for (var layer = 1; layer <= _contentLayers; layer++)
            Assets.Mount(Path.Combine(_folder.Path, $"content{layer}"));
    }

    public virtual void Dispose()
    {
        GameLoop.Stop();
        Log.Written -= Record;
        _folder.Dispose();
        GC.SuppressFinalize(this);
        if (DescribeProblems(LogLevel.Exception) is { Length: > 0 } problems)
            Assert.Fail($"The game logged exceptions:\n{problems}");
    }

    /// <summary>Each peer of a test with several has a load context of its own.</summary>
    private static AssemblyLoadContext LoadContext => AssemblyLoadContext.GetLoadContext(typeof(EngineFixture).Assembly)!;

    /// <summary>The test projects and this one, so that content can name components written for a test.</summary>
    private static IEnumerable<Assembly> TestAssemblies() =>
        LoadContext.Assemblies
            .Where(assembly => assembly.GetName().Name is { } name && (name.EndsWith(".Tests") || name == "Kessra.Testing"));

    private string DescribeProblems(LogLevel least) =>
        string.Join(
            '\n',
            LogEntries.Where(entry => entry.Level >= least).Distinct().Take(5).Select(entry => $"{entry.Message}\n{entry.StackTrace}"));

    private void Record(LogEntry entry)
    {
        lock (_log)
            _log.Add(entry);
    }
}
