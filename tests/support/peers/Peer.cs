using System.Reflection;

namespace Kessra.Testing;

/// <summary>One game of a <see cref="PeerNetwork"/>.</summary>
public abstract class Peer : IDisposable
{
    private readonly PeerLoadContext _context = PeerLoadContext.Rent();
    private readonly object _fixture;
    private readonly Action<float> _step;
    private readonly SynchronizationContext? _mainThread;
    private bool _isStopped;
    private int _framesOwed;

    private protected Peer(Type fixture)
    {
        var outer = SynchronizationContext.Current;
        var type = _context.Translate(fixture);
        var constructor = type.GetConstructors().First(candidate => candidate.GetParameters().All(parameter => parameter.IsOptional));
        object?[] defaults = [.. constructor.GetParameters().Select(parameter => parameter.DefaultValue)];
        _fixture = constructor.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, defaults, culture: null);
        _step = type.GetMethod(nameof(EngineFixture.StepFrame))!.CreateDelegate<Action<float>>(_fixture);
        _mainThread = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(outer);
    }

    /// <summary>While set, the peer gets no frames, like a game that hangs.</summary>
    public bool IsFrozen { get; set; }

    /// <summary>The peer gets one frame, as long as this many, for this many of the network's: it runs at a lower frame rate.</summary>
    public int FramesTogether { get; set; } = 1;

    /// <summary>Quits this game, as its player would.</summary>
    public void Dispose()
    {
        if (_isStopped)
        {
            return;
        }

        _isStopped = true;
        using var turn = new Turn(_mainThread);
        ((IDisposable)_fixture).Dispose();
        _context.Return();
        GC.SuppressFinalize(this);
    }

    internal void Step()
    {
        if (!_isStopped && !IsFrozen && ++_framesOwed >= FramesTogether)
        {
            using var turn = new Turn(_mainThread);
            _step(_framesOwed * EngineFixture.FrameSeconds);
            _framesOwed = 0;
        }
    }

    internal string[] Problems() =>
        _isStopped
            ? []
            : (string[])Invoke((EngineFixture game) =>
                game.LogEntries.Where(entry => entry.Level >= LogLevel.Warning).Take(5).Select(entry => $"{entry}").ToArray())!;

    private protected object? Invoke(Delegate code)
    {
        ObjectDisposedException.ThrowIf(_isStopped, this);
        using var turn = new Turn(_mainThread);
        return _context.Invoke(code, _fixture);
    }

    /// <summary>While a peer runs, its tasks must continue on its own main thread's queue.</summary>
    private readonly struct Turn : IDisposable
    {
        private readonly SynchronizationContext? _outer = SynchronizationContext.Current;

        public Turn(SynchronizationContext? mainThread) => SynchronizationContext.SetSynchronizationContext(mainThread);

        public void Dispose() => SynchronizationContext.SetSynchronizationContext(_outer);
    }
}

/// <summary>
/// A game that runs a test's lambdas as its own code, so that statics like <c>StageMgr.One</c> are this peer's. Captured variables go in as
/// copies, and results come out as copies: numbers, texts, enumerations, structs and arrays of them. Library objects such as a
/// <c>List&lt;string&gt;</c> are shared. The game's own objects do not cross; they read as null.
/// </summary>
public sealed class Peer<TFixture>() : Peer(typeof(TFixture))
    where TFixture : EngineFixture
{
    public void Run(Action<TFixture> code) => Invoke(code);

    public T Get<T>(Func<TFixture, T> code) => (T)Invoke(code)!;
}
