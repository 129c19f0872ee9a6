using System.Net;
using System.Text;

namespace Kessra.Backend.Tests;

/// <summary>What the lobby keeps of what strangers send, weighed on the heap: the other tests, which would weigh in, wait meanwhile.</summary>
[Collection(nameof(LobbyMemoryTests))]
public sealed class LobbyMemoryTests
{
    [CollectionDefinition(nameof(LobbyMemoryTests), DisableParallelization = true)]
    public sealed class RunsAlone;

    /// <summary>
    /// Random searches that find nothing, each with a filter set of its own near the largest message, from a few addresses that send
    /// many and from a crowd that sends one each: what the lobby keeps of them stays small, however many there are.
    /// </summary>
    [Theory]
    [InlineData(200, 100)]
    [InlineData(20_000, 1)]
    public void What_fruitless_searches_leave_behind_is_small_in_all(int addresses, int searchesEach)
    {
        var lobby = new LobbyDirectory(LobbyEndpoint.Rules(new BackendSettings()), new StillTime());
        string Search(int index)
        {
            var filters = Enumerable.Range(0, 28).ToDictionary(filter => $"{index:D6}{filter:D2}{new string('f', 52)}", filter => filter);
            return new LobbyMessage(LobbyMessageKind.Find) { Filters = filters }.ToJson();
        }

        Assert.InRange(Encoding.UTF8.GetByteCount(Search(0)), LobbyDirectory.MaxMessageSize - 200, LobbyDirectory.MaxMessageSize);
        var before = GC.GetTotalMemory(forceFullCollection: true);
        for (var index = 0; index < addresses * searchesEach; index++)
        {
            var visitor = new LobbyVisitor(new IPAddress(0x0A000000 + (index % addresses)), IPAddress.Parse("10.0.0.1"), time: new StillTime());
            Assert.True(lobby.Receive(visitor, Search(index)));
        }

        Assert.InRange(GC.GetTotalMemory(forceFullCollection: true) - before, long.MinValue, 16L << 20);
        GC.KeepAlive(lobby);
    }

    /// <summary>A clock that stands still, so that nothing is forgotten for its age while the searches are sent.</summary>
    private sealed class StillTime : TimeProvider
    {
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => 0;
    }
}
