using System.Diagnostics;
using Xunit.Abstractions;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Games that crash or stall in a room of real processes, and keep or take back their places.</summary>
[Collection(nameof(ComebackTests))]
public sealed class ComebackTests(ITestOutputHelper output)
{
    private const double SecondsToComeBack = 2;

    /// <summary>
    /// A game killed mid-round in a full room and started again takes its own place back while its dead connection still holds it, and
    /// plays its own side again: the bot that stood in for it gives the place back. Anybody else is told that the room is full.
    /// </summary>
    [Fact]
    public void A_game_killed_mid_round_in_a_full_room_and_started_again_plays_its_own_place_again_within_two_seconds_of_asking()
    {
        using var world = new OnlineWorld();
        var (owner, player, stranger) = (world.AddPlayer(), world.AddPlayer(), world.AddPlayer());
        var code = owner.CreateRoom(places: 2);
        var room = world.NextRoom();
        player.Join(code);
        owner.Send(FlowEvents.StartGame);
        room.WaitForStatus(GameStatus.InGame);
        room.Run(StillBots);
        player.WaitForStatus(GameStatus.InGame);
        var bots = room.Get(() => StageMgr.One!.AIMgr.Count);

        stranger.WaitForTitle();
        stranger.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code));
        stranger.WaitUntil(() => PopUpText() is { } text && text.Contains("That room is full."));

        List<double> seconds = [];
        for (var crash = 0; crash < 5; crash++)
        {
            var team = player.Get(() => StageMgr.LocalPlayer!.Faction!.Team);
            player.Kill();
            player = world.StartAgain(player);
            player.WaitForTitle();
            var asked = Stopwatch.StartNew();
            player.Run(() => EventMgr.Instance.Broadcast(FlowEvents.JoinGame, code));
            player.WaitUntil(() => CurrentMatch is { GameStatusType: GameStatus.InGame } match && match.IsInGamePlayer(StageMgr.LocalPlayer)
                && StageMgr.LocalPlayer!.Faction!.Team is Team.Human or Team.Ghost);
            seconds.Add(asked.Elapsed.TotalSeconds);
            Assert.Equal(team, player.Get(() => StageMgr.LocalPlayer!.Faction!.Team));
            room.WaitUntil(() => StageMgr.One!.AIMgr.Count == bots);
        }

        output.WriteLine($"Back in play after {string.Join(", ", seconds.Select(taken => $"{taken:0.00}"))} s");
        Assert.All(seconds, taken => Assert.InRange(taken, 0, SecondsToComeBack));
        world.WaitForLog(() => "takes the place of its game's earlier connection");
        Assert.Empty(world.ErrorsBesides(stranger));
    }
}
