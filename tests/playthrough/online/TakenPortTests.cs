using System.Net;
using System.Net.Sockets;

namespace Kessra.Tests.Playthrough;

/// <summary>A room server whose port another program of its machine has taken by the time the room binds it.</summary>
public sealed class TakenPortTests
{
    [Fact]
    public void A_room_whose_port_is_taken_is_hosted_on_another_and_its_creator_comes_in()
    {
        var (squatter, backend) = BackendBesideTakenRoomPort();
        using (squatter)
        using (backend)
        {
            var roomPort = ((IPEndPoint)squatter.Client.LocalEndPoint!).Port;
            using var game = new AppFixture(new Uri(backend.Output[0].Split(' ')[^1]));

            game.Send(FlowEvents.CreateGame, new RoomInfo(NetworkMgr.Version), 0, 6, 2, "Ann", true, RoomType.Remote);

            game.WaitUntil(() => game.State == "Room" && StageMgr.IsHost);
            var log = File.ReadAllText(Path.Combine(backend.DataFolder, "backend", "rooms", "0", "kessra.log"));
            Assert.Contains($"UDP port {roomPort} is not free: the session is hosted on port", log);
        }
    }

    /// <summary>Rooms take the ports that follow the backend's own: the first room's is held by a socket of the test's.</summary>
    private static (UdpClient Squatter, GameProcess Backend) BackendBesideTakenRoomPort()
    {
        for (var attempt = 0; ; attempt++)
        {
            var squatter = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
            var port = ((IPEndPoint)squatter.Client.LocalEndPoint!).Port;
            var backend = GameProcess.Start(["--serve", "--listen", $"http://127.0.0.1:{port - 1}"]);
            backend.WaitUntil(() => backend.Output.Count > 0 || backend.HasExited);
            if (!backend.HasExited)
                return (squatter, backend);

            // Something else listens on the port below.
            backend.Dispose();
            squatter.Dispose();
            Assert.InRange(attempt, 0, 10);
        }
    }
}
