using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kessra.Testing;

/// <summary>
/// Several games in one process, each in a load context of its own, stepped in lock-step on the virtual clock. They find each other through
/// the real lobby logic and talk over an in-memory link, which is as good or as bad as the test says.
/// </summary>
public sealed class PeerNetwork(LinkQuality quality = default) : IDisposable
{
    private readonly List<Peer> _peers = [];

    public MemorySwitch Link { get; } = new() { Quality = quality };

    /// <summary>Starts another game, with a fixture that needs no arguments.</summary>
    public Peer<TFixture> Add<TFixture>()
        where TFixture : EngineFixture
    {
        var peer = new Peer<TFixture>();
        _peers.Add(peer);
        var wires = Link.Wires;
        peer.Run(_ => MemoryTransport.Install(wires));
        return peer;
    }

    /// <summary>Gives every peer its next frames, one frame at a time.</summary>
    public void Step(int frames = 1)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            Link.Advance(EngineFixture.FrameSeconds);
            _peers.ForEach(static peer => peer.Step());
        }
    }

    public void Advance(float seconds) => Step((int)MathF.Round(seconds / EngineFixture.FrameSeconds));

    /// <summary>Steps until the condition holds, and fails when that takes longer than the given virtual time.</summary>
    public void StepUntil(Func<bool> condition, float seconds = 10, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        for (var waited = 0f; !condition(); waited += EngineFixture.FrameSeconds)
        {
            FailIf(waited > seconds, what);
            Step();
        }
    }

    /// <summary>For peers that use real sockets: steps no faster than real time.</summary>
    public void StepInRealTimeUntil(
        Func<bool> condition, float seconds = 30, [CallerArgumentExpression(nameof(condition))] string? what = null)
    {
        var watch = Stopwatch.StartNew();
        for (var stepped = 0f; !condition(); stepped += EngineFixture.FrameSeconds)
        {
            FailIf(stepped > seconds, what);
            SpinWait.SpinUntil(() => watch.Elapsed.TotalSeconds >= stepped);
            Step();
        }
    }

    /// <summary>Stops every game. An exception in any peer's log fails the test.</summary>
    public void Dispose() => Assert.All(_peers, peer => peer.Dispose());

    private void FailIf(bool isLate, string? what)
    {
        if (isLate)
        {
            Assert.Fail($"Still not so: {what}\n{string.Join('\n', _peers.SelectMany(peer => peer.Problems()))}");
        }
    }
}
