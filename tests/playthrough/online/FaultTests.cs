using static Kessra.Testing.RemotePlay;

namespace Kessra.Tests.Playthrough;

[Collection(nameof(FaultTests))]
public sealed class FaultTests
{
    [Fact]
    public void A_cut_link_a_dead_room_and_a_dead_backend_each_lead_back_to_a_title_that_works()
    {
        using var world = new OnlineWorld();
        var (ann, bo, cy) = (world.AddPlayer(), world.AddPlayer(), world.AddPlayer());
        RemoteGame[] players = [ann, bo, cy];
        Array.ForEach(players, player => player.WaitForTitle());

        // The title opens with a random profile. The backend's answer replaces it, and logs the name.
        Array.ForEach(players, player => world.WaitForLog(() => $"Info: {NameOf(player)}"));
        var names = Array.ConvertAll(players, NameOf);

        // Ann and Bo play in one room, and Cy waits in another. Bo's link is cut, and Cy's server dies.
        var code = ann.CreateRoom();
        var playing = world.NextRoom();
        bo.Run(Wiretap.Install);
        bo.Join(code);
        ann.Send(FlowEvents.StartGame);
        cy.CreateRoom();
        world.NextRoom().Kill();
        bo.WaitForStatus(GameStatus.InGame);
        bo.Run(() => Wiretap.Current.IsCut = true);

        ReturnToTitle(cy);
        ReturnToTitle(bo);
        playing.WaitUntil(() => Runner.ActivePlayers.Count == 2 && StageMgr.One!.AIMgr.Count == 5);
        bo.Join(code);
        bo.WaitForStatus(GameStatus.InGame);

        // A backend that is asked to end takes its rooms with it.
        Assert.Equal(0, world.Backend.Terminate());
        playing.WaitForExit();
        world.StartBackend();
        Array.ForEach(players, ReturnToTitle);

        code = cy.CreateRoom();
        ann.Join(code);
        bo.Join(code);
        var room = world.NextRoom();
        Assert.Equal(names, players.Select(NameOf));
        Assert.Equal(0, world.Backend.Terminate());
        room.WaitForExit();
        Assert.DoesNotContain(world.Errors, line => line.Contains("Exception:"));
    }

    [Fact]
    public void A_match_plays_on_to_its_result_while_its_backend_is_down_and_is_then_listed_and_joined_again()
    {
        using var world = new OnlineWorld(roundSeconds: 45);
        var (ann, bo) = (world.AddPlayer("-ai"), world.AddPlayer());
        var code = ann.CreateRoom();
        var room = world.NextRoom();
        ann.Send(FlowEvents.StartGame);
        ann.WaitForStatus(GameStatus.InGame);
        Array.ForEach([room, ann], game => game.Run(KeepFirstOutcome));

        // A crash gives the backend no time to say anything to its rooms, and a heartbeat falls due while it is away.
        world.KillBackend();
        world.WaitForLog(() => "A heartbeat went unanswered");
        world.StartBackend();

        bo.WaitForTitle();
        bo.Run(NetworkMgr.JoinLobby);
        bo.WaitUntil(() => NetworkMgr.Sessions.ContainsKey(code));
        bo.Join(code);
        // The result reaches the player a moment after the room has it.
        Array.ForEach([room, ann], game => game.WaitUntil(() => s_outcome != null));
        Assert.Equal(room.Get(() => s_outcome), ann.Get(() => s_outcome));
        Assert.True(ann.Get(() => GameFlow.Instance.CurState is GameFlow.InGame or GameFlow.Room && !Shows(UIMgr.UIModuleType.Title)));
        Assert.False(room.Process.HasExited);
        Assert.DoesNotContain(world.Errors, line => line.Contains("Exception:"));
    }

    [Fact]
    public void A_room_started_by_hand_outlives_a_restart_between_two_heartbeats_and_can_be_joined_again()
    {
        using var world = new OnlineWorld();
        var info = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
        var (room, ann, bo) = (world.AddRoom(info), world.AddPlayer(), world.AddPlayer());
        room.WaitUntil(() => GameFlow.Instance.CurState is GameFlow.Room);
        ann.Join(info.Encode());
        bo.WaitForTitle();

        // Heartbeats go by the game's time, so none falls due however long the restart takes.
        room.Run(() => Clock.TimeScale = 0);
        world.KillBackend();
        world.StartBackend();
        room.Run(() => Clock.TimeScale = 1);

        bo.WaitForTitle();
        bo.Run(NetworkMgr.JoinLobby);
        bo.WaitUntil(() => NetworkMgr.Sessions.Count == 1);
        bo.Join(info.Encode());
        ann.WaitUntil(() => PlayerManager.Instance.PlayerCount == 3);
    }

    /// <summary>In each game process: how its first round ended.</summary>
    private static string? s_outcome;

    private static void KeepFirstOutcome() => EventHandler.RegisterEvent<int>(GameEvents.KessraGameEnd, result =>
        s_outcome ??= $"{(GameResult)result} {CurrentMatch!.HumanScore}:{CurrentMatch.GhostScore}");

    private static string NameOf(RemoteGame player) => player.Get(() => SaveData.Get<CustomSaveData>()!.Profile.PlayerName);

    private static void ReturnToTitle(RemoteGame player)
    {
        player.WaitForTitle();
        player.WaitUntil(() => !NetworkMgr.Instance.IsRunning && StageMgr.One == null);
        player.WaitUntil(() => !Shows(UIMgr.UIModuleType.Loading));
        Assert.Equal(1, player.Get(() => Clock.TimeScale));
    }
}
