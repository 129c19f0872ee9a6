using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Friends behind one router, in the game's own processes on a real backend: they share an address, and still play together.</summary>
[Collection(nameof(SameAddressTests))]
public sealed class SameAddressTests
{
    /// <summary>
    /// A quick match waits a few seconds for the room that a friend's has had made; with the other worlds of these tests starting rooms
    /// beside it, a room may take longer than that to start, so this world runs alone.
    /// </summary>
    [CollectionDefinition(nameof(SameAddressTests), DisableParallelization = true)]
    public sealed class RunsAlone;

    [Fact]
    public void Quick_matches_started_at_one_instant_from_one_address_end_in_one_room()
    {
        using var world = new OnlineWorld();
        var players = new[] { world.AddPlayer(), world.AddPlayer(), world.AddPlayer() };
        Array.ForEach(players, player => player.WaitForTitle());

        // At one instant, as friends who agree to play do: each game is told at once, not after the one before has answered.
        Parallel.ForEach(players, player => player.Send(FlowEvents.QuickMatch));

        Array.ForEach(players, player => player.WaitUntilJoined());
        var codes = players.Select(player => player.Get(() => NetworkMgr.CurrentSession!.SessionName)).Distinct();
        Assert.Single(codes);
        Assert.Empty(world.Errors);
    }
}
