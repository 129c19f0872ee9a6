namespace Zelkor.Netcode.Tests;

/// <summary>A host that runs the due ticks of two of its clients' frames in one frame of its own.</summary>
public sealed class HostFrameRateTests
{
    [Fact]
    public void A_host_with_a_frame_for_each_snapshot_tells_its_clients_all_that_it_would_with_one_for_each_tick()
    {
        var (everyTick, everySnapshot) = (Play(hostFramesTogether: 1), Play(hostFramesTogether: 2));

        // A call is relayed when the host reads it, so its place among changes of state may shift by a frame; within each kind, all
        // comes and in order.
        Assert.Equal(everyTick.Journals.Select(ByKind), everySnapshot.Journals.Select(ByKind));
        Assert.Equal(everyTick.World, everySnapshot.World);

        // Snapshots still come at the same rate.
        Assert.True(everySnapshot.BytesReceived >= 0.9 * everyTick.BytesReceived, $"{everySnapshot} against {everyTick}");
    }

    private static Outcome Play(int hostFramesTogether)
    {
        using var party = new Party(clients: 2);
        party.Host.FramesTogether = hostFramesTogether;
        var (speaker, watcher) = (party.Clients[1], party.Clients[0]);
        var bytesBefore = watcher.Get(game => game.Runner.BytesReceived);
        for (var step = 1; step <= 300; step++)
        {
            if (step % 7 == 0)
                speaker.Run(game => game.Buttons = (ushort)step);
            if (step % 11 == 0)
                speaker.Run(game => game.Own.Say($"{step}"));
            party.Host.Run(game => (game.Walkers[0].Stamina, game.Walkers[1].Title) = (step, $"{step / 5}"));
            party.Network.Step();
        }

        party.Network.Advance(1);
        party.AssertAllAgree();
        return new(party.TakeJournals(), watcher.Get(game => game.World), watcher.Get(game => game.Runner.BytesReceived) - bytesBefore);
    }

    private static string ByKind(string journal) =>
        string.Join(", ", journal.Split(", ").OrderBy(line => line.Split(' ').First(word => !char.IsAsciiDigit(word[0]))));

    private sealed record Outcome(string[] Journals, string World, long BytesReceived);
}
