using System.Diagnostics;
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

    /// <summary>
    /// A full room of friends behind one router, who join by its code at one instant, under the shipped shares of one address: those
    /// that the room turns away for a moment, as it lets only so many of one address join at once, ask again by themselves.
    /// </summary>
    [Fact]
    public void Twelve_games_of_one_address_that_join_by_code_at_one_instant_all_get_in_without_a_word_from_their_players()
    {
        using var world = new OnlineWorld(shipsJoiningShares: true);
        var info = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        var code = info.Encode();
        var room = world.AddRoom(info, playerCount: 12);
        var players = Enumerable.Range(0, 12).Select(_ => world.AddPlayer()).ToArray();
        room.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.Room);
        Array.ForEach(players, player => player.WaitForTitle());

        var watch = Stopwatch.StartNew();
        Parallel.ForEach(players, player => player.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code)));
        Array.ForEach(players, player => player.WaitUntilJoined());
        var seconds = watch.Elapsed.TotalSeconds;

        // The twelve, and the room server's own watcher.
        room.WaitUntil(() => PlayerManager.Instance.PlayerCount == 13);
        var askedAgain = players.Sum(player => player.Get(() => File.ReadAllText(Path.Combine(Application.DataFolder, "kessra.log")))
            .Split('\n').Count(line => line.Contains("Refused for a moment")));
        Console.WriteLine($"12 of 12 in after {seconds:0.0} s; {askedAgain} joins asked again.");
        Assert.True(askedAgain > 0, "No game was turned away: the test did not reach the shares that it is about.");
        Assert.InRange(seconds, 0, 15);
        Assert.Empty(world.Errors);
    }
}
