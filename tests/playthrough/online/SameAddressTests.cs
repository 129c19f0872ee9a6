using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Friends behind one router, in the game's own processes on a real backend: they share an address, and still play together.</summary>
[Collection(nameof(SameAddressTests))]
public sealed class SameAddressTests
{
    [Fact]
    public void Quick_matches_started_at_one_instant_from_one_address_end_in_one_room()
    {
        using var world = new OnlineWorld();
        var players = new[] { world.AddPlayer(), world.AddPlayer(), world.AddPlayer() };
        Array.ForEach(players, player => player.WaitForTitle());

        Array.ForEach(players, player => player.Send(FlowEvents.QuickMatch));

        Array.ForEach(players, player => player.WaitUntilJoined());
        var codes = players.Select(player => player.Get(() => NetworkMgr.CurrentSession!.SessionName)).Distinct();
        Assert.Single(codes);
        Assert.Empty(world.Errors);
    }
}
