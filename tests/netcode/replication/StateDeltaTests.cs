namespace Zelkor.Netcode.Tests;

public sealed class StateDeltaTests
{
    // The words as (tick, words changed then): runs longer than a run may be, gaps, an owner's word alone, and a word changed twice.
    private static readonly (int Tick, int[] Changed)[] s_history =
    [
        (1, [0, 1, 2, 3, 4, 5, 7]),
        (2, [6]),
        (4, [1, 3, 6, 7]),
        (5, [0, 2]),
        (7, [5, 6]),
    ];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_client_that_has_any_tick_is_sent_what_it_lacks_and_no_more(bool isOwner)
    {
        var gauge = new Gauge();
        var state = new ObjectState([gauge]);
        var known = new Dictionary<int, int[]> { [0] = new int[8] };
        for (var tick = 1; tick <= 8; tick++)
        {
            foreach (var (_, changed) in s_history.Where(step => step.Tick == tick))
            {
                Array.ForEach(changed, word => gauge.Words[word] += 10 + tick);
            }

            gauge.Store();
            state.Capture(tick);
            known[tick] = [.. state.Words];
        }

        var writer = new PacketWriter();
        foreach (var (since, then) in known)
        {
            var expected = state.Words.Select((word, i) => isOwner || i != Gauge.OwnersWord ? word : then[i]).ToArray();
            var sent = StateDelta.Write(writer.Clear(), idStep: 3, state, since, isOwner);
            Assert.Equal(!expected.SequenceEqual(then), sent);
            if (sent)
            {
                var reader = new PacketReader(writer.Written);
                Assert.Equal(3u, reader.UInt());
                var words = then.ToArray();
                StateDelta.ReadRuns(ref reader, words);
                Assert.True(reader.IsAtEnd);
                Assert.Equal(expected, words);
                Assert.Equal(Runs(then, expected), writer.Length - 1);
            }
        }
    }

    /// <summary>The bytes that the runs of the words that differ take: a header of one byte for each run of at most four, each word one.</summary>
    private static int Runs(int[] then, int[] now)
    {
        var (bytes, run) = (0, 0);
        for (var i = 0; i < now.Length; i++)
        {
            run = now[i] != then[i] ? run + 1 : 0;
            bytes += run == 0 ? 0 : run % 4 == 1 ? 2 : 1;
        }

        return bytes;
    }

    private sealed class Gauge : NetworkBehaviour
    {
        /// <summary>Members lie in the order of their names.</summary>
        public const int OwnersWord = 6;

        [Networked] public int A;
        [Networked] public int B;
        [Networked] public int C;
        [Networked] public int D;
        [Networked] public int E;
        [Networked] public int F;
        [Networked(OwnerOnly = true)] public int Owners;
        [Networked] public int Tail;

        public int[] Words { get; } = new int[8];

        public void Store() => (A, B, C, D, E, F, Owners, Tail) =
            (Words[0], Words[1], Words[2], Words[3], Words[4], Words[5], Words[6], Words[7]);
    }
}
