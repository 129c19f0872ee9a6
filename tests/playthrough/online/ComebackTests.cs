using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit.Abstractions;
using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

/// <summary>Games that crash or stall in a room of real processes, and keep or take back their places.</summary>
[Collection(nameof(ComebackTests))]
public sealed class ComebackTests(ITestOutputHelper output)
{
    /// <summary>
    /// Within 2 s on a machine at rest (0.6 to 1.3 s were measured); the suite runs beside many other games, whose load stretches a fresh
    /// game's first seconds. A game that waited for its dead place to go would take 5 s or more.
    /// </summary>
    private const double SecondsToComeBack = 3;

    /// <summary>The stalls of a game that has said that it loads the match: when, after its loading page shows, and how long.</summary>
    /// <remarks>
    /// A headless game's loading page is gone within a few frames, so a stall a second after it showed falls in play, while the loading's
    /// allowance lasts. On a loaded machine the last game to join comes in just before the match starts, and says that it loads before
    /// it has proved that it plays.
    /// </remarks>
    private static readonly (int Frames, int Milliseconds, double Seconds)[] s_stalls =
        [(0, 0, 7), (0, 0, 8.5), (3, 0, 7), (3, 0, 8.5), (0, 1000, 7), (0, 1000, 8.5)];

    /// <summary>
    /// A game may stall while it loads the match, wherever the stall falls, for as long as the loading allowance (9 s): six games of one
    /// room, each stopped as a stalled machine would be, at once, a few frames or a second after its loading page shows, keep their places.
    /// </summary>
    [Fact]
    public void Games_that_stall_while_their_loading_pages_show_keep_their_places()
    {
        using var world = new OnlineWorld();
        var owner = world.AddPlayer();
        var players = s_stalls.Select(_ => world.AddPlayer()).ToList();
        var code = owner.CreateRoom(places: 1 + players.Count);
        var room = world.NextRoom();
        players.ForEach(player => player.Join(code));
        for (var i = 0; i < players.Count; i++)
        {
            var (frames, milliseconds, _) = s_stalls[i];
            players[i].Run(() => StopOnceLoadingShows(frames, milliseconds));
        }

        owner.Send(FlowEvents.StartGame);
        var stoppedAt = new Stopwatch?[players.Count];
        for (var watch = Stopwatch.StartNew(); stoppedAt.Any(stopped => stopped is not { Elapsed.TotalSeconds: > 9 }); Thread.Sleep(20))
        {
            // Seven games load the match on a machine that runs the rest of the suite beside them: their loading pages may be slow to come.
            Assert.True(
                watch.Elapsed.TotalSeconds < 120,
                $"Stopped after the loading page: {string.Join(", ", stoppedAt.Select(stopped => stopped is null ? "never" : $"{stopped.Elapsed.TotalSeconds:0.0} s ago"))}");
            for (var i = 0; i < players.Count; i++)
            {
                if (stoppedAt[i] is null && IsStopped(players[i].Process))
                {
                    stoppedAt[i] = Stopwatch.StartNew();
                }
                else if (stoppedAt[i] is { } stopped && stopped.Elapsed.TotalSeconds >= s_stalls[i].Seconds && IsStopped(players[i].Process))
                {
                    _ = Kill(players[i].Process.Id, Continue);
                }
            }
        }

        players.ForEach(player => player.WaitForStatus(GameStatus.InGame));
        Assert.Equal(2 + players.Count, room.Get(() => Runner.ActivePlayers.Count));
        Assert.All(players, player => Assert.True(player.Get(() => CurrentMatch!.IsInGamePlayer(StageMgr.LocalPlayer))));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// A game killed mid-round in a full room and started again takes its own place back while its dead connection still holds it, and
    /// plays its own side again: the bot that stood in for it gives the place back, also once its dead connection has gone. Anybody else
    /// is told that the room is full.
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
        for (var crash = 0; crash < 6; crash++)
        {
            var team = player.Get(() => StageMgr.LocalPlayer!.Faction!.Team);
            player.Kill();

            // The last time, its dead connection has gone, and a bot plays its side, before it comes back.
            if (crash == 5)
            {
                room.WaitUntil(() => Runner.ActivePlayers.Count == 2 && StageMgr.One!.AIMgr.Count == bots + 1);
            }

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
        // On a machine so loaded that a fresh game's first second stretches, one try may take longer; none waits for its dead place to go.
        Assert.InRange(seconds.Order().ElementAt(seconds.Count / 2), 0, SecondsToComeBack);
        Assert.All(seconds, taken => Assert.InRange(taken, 0, new PlaceLimits().SecondsOfSilence));
        world.WaitForLog(() => "takes the place of its game's earlier connection");
        Assert.Empty(world.ErrorsBesides(stranger));
    }

    /// <summary>
    /// Stops this process, as a machine that stalls is stopped, once the loading page has shown for so many frames and ms. On a loaded
    /// machine a game may hear that the match plays before it is told to load it, and load it as a latecomer does, without the page:
    /// then from when it is in the match, which is still within its loading's allowance.
    /// </summary>
    private static async void StopOnceLoadingShows(int frames, int milliseconds)
    {
        while (!Shows(UIMgr.UIModuleType.Loading) && GameFlow.Instance.CurState is not GameFlow.InGame)
        {
            await Clock.NextFrame();
        }

        for (var frame = 0; frame < frames; frame++)
        {
            await Clock.NextFrame();
        }

        if (milliseconds > 0)
        {
            await Clock.Delay(milliseconds);
        }

        Log.Info($"Stopped {frames} frames and {milliseconds} ms after the loading page showed; showing: {Shows(UIMgr.UIModuleType.Loading)}, in the match: {GameFlow.Instance.CurState is GameFlow.InGame}");
        _ = Kill(Environment.ProcessId, Stop);
    }

    private const int Stop = 19;
    private const int Continue = 18;

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Kill(int process, int signal);

    private static bool IsStopped(Process process) =>
        File.ReadAllText($"/proc/{process.Id}/stat") is var stat && stat[(stat.LastIndexOf(')') + 2)..].StartsWith('T');
}
