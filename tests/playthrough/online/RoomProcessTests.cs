namespace Kessra.Tests.Playthrough;

/// <summary>The real backend process and the room server processes that it starts.</summary>
public sealed class RoomProcessTests : IDisposable
{
    private readonly GameProcess _backend = GameProcess.Start(["--serve", "--listen", "http://127.0.0.1:0"]);

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void A_room_is_started_on_request_keeps_its_heartbeat_and_ends_when_its_player_leaves()
    {
        const string hostName = "Ann; $(x) ../:%#s";
        using var game = CreateRoom(hostName);
        var room = RoomProcessId();
        Assert.Equal(hostName, NetworkMgr.CurrentSession!.HostName);
        Assert.DoesNotMatch("AspNetCore|sqlite|Skia|SDL3", File.ReadAllText($"/proc/{room}/maps"));

        // It has its secret, which is 64 hexadecimal digits, and it is neither in its environment nor on its command line.
        Assert.All(new[] { "environ", "cmdline" }, file => Assert.DoesNotMatch("[0-9a-f]{64}", File.ReadAllText($"/proc/{room}/{file}")));

        var log = Path.Combine(_backend.DataFolder, "backend", "rooms", "0", "kessra.log");
        // The backend hears at once that somebody has come in, not only with the next regular heartbeat.
        game.WaitUntil(() => File.ReadAllText(log).Contains($"register/{StageMgr.RoomInfo!.GUID}/9/2"), seconds: 5);
        game.Send(FlowEvents.LastState);

        game.WaitUntil(() => HasEnded(room));
        Assert.Contains("its last player has left", _backend.LogText);
    }

    [Fact]
    public void Rooms_end_with_a_backend_that_is_asked_to_stop()
    {
        using var game = CreateRoom("Ann");
        var room = RoomProcessId();

        Assert.Equal(0, _backend.Terminate());

        game.WaitUntil(() => HasEnded(room) && game.State == "CheckUpdate", seconds: 12);
    }

    [Fact]
    public void A_room_plays_on_when_its_backend_is_killed_and_its_input_ends()
    {
        using var game = CreateRoom("Ann");
        var room = RoomProcessId();
        var log = Path.Combine(_backend.DataFolder, "backend", "rooms", "0", "kessra.log");
        try
        {
            System.Diagnostics.Process.GetProcessById(_backend.Id).Kill(entireProcessTree: false);

            game.WaitUntil(() => File.ReadAllText(log).Contains("The backend that started this room is gone"), seconds: 12);
            Assert.False(HasEnded(room));
            Assert.True(NetworkMgr.Instance.IsRunning);
            Assert.Equal("Room", game.State);
        }
        finally
        {
            using var orphan = System.Diagnostics.Process.GetProcessById(room);
            orphan.Kill();
        }
    }

    /// <summary>A process whose parent is gone may linger in the table, but without a command line.</summary>
    private static bool HasEnded(int processId)
    {
        try
        {
            return File.ReadAllText($"/proc/{processId}/cmdline").Length == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private AppFixture CreateRoom(string hostName)
    {
        _backend.WaitUntil(() => _backend.Output.Count > 0);
        var game = new AppFixture(new Uri(_backend.Output[0].Split(' ')[^1]));
        game.Send(FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), 0, 6, 2, hostName, true, RoomType.Remote);
        game.WaitUntil(() => game.State == "Room" && StageMgr.IsHost);
        return game;
    }

    private int RoomProcessId() =>
        int.Parse(string.Concat(Directory.GetDirectories($"/proc/{_backend.Id}/task")
            .Select(task => File.ReadAllText($"{task}/children"))));
}
