using static Kessra.Testing.RemotePlay;

namespace Kessra.Bench;

/// <summary>
/// Whether a room that never closes keeps growing: a room server with all its screens, on the virtual clock, with an owner who stays and
/// a guest who comes and goes. The three games share this process, so the memory is theirs together.
/// </summary>
internal sealed class SoakScenario : IScenario
{
    private const int Rounds = 50;
    private const int RoundsInVisit = 5;
    private const int LongestWaitSeconds = 600;

    public string Name => "soak";

    public string Summary => "a room server's memory and object count over 50 rounds";

    public void Run(Report report)
    {
        using var network = new PeerNetwork();
        var (server, owner, guest) = (network.Add<AppFixture>(), network.Add<AppFixture>(), network.Add<AppFixture>());
        var code = Open(network, server);
        owner.Run(game => game.Send(FlowEvents.JoinGame, code));
        network.StepUntil(() => owner.Get(_ => GameFlow.Instance.CurState is GameFlow.Room && StageMgr.IsHost));
        owner.Run(game => game.Send(FlowEvents.StartGame));

        List<(double Megabytes, int Objects)> samples = [];
        report.Row("round", "heap MB", "server's objects");
        for (var round = 1; round <= Rounds; round++)
        {
            if (round % RoundsInVisit == 1)
                guest.Run(game => game.Send(FlowEvents.JoinGame, code));
            if (round % RoundsInVisit == 3)
                guest.Run(_ => GameFlow.Instance.ExitGame());
            Await(network, server, GameStatus.InGame);
            Await(network, server, GameStatus.End);
            Array.ForEach([server, owner, guest], peer => report.Errors.AddRange(peer.Get(TakeErrors)));
            if (round % RoundsInVisit != 0)
                continue;

            Await(network, server, GameStatus.CountDownStart);
            samples.Add((GC.GetTotalMemory(forceFullCollection: true) / (double)(1 << 20), server.Get(_ => Scene.AllObjects().Count())));
            report.Row(round, samples[^1].Megabytes, samples[^1].Objects);
        }

        // Pools and caches fill during the first rounds.
        var (settled, last) = (samples[samples.Count / 2 - 1], samples[^1]);
        report.AtMost("heap_growth", last.Megabytes / settled.Megabytes, 1.05);
        report.AtMost("object_growth", (double)last.Objects / settled.Objects, 1.05);
    }

    private static string Open(PeerNetwork network, Peer<AppFixture> server)
    {
        server.Run(_ =>
        {
            var room = new RoomInfo(Guid.NewGuid(), NetworkMgr.Version);
            CommandLine.Apply([CommandLine.ForRoom(room, map: 0, playerCount: 12, "Soak", isPublic: true, port: 0)]);
        });
        network.StepUntil(() => server.Get(_ => GameFlow.Instance.CurState is GameFlow.Room));
        return server.Get(_ => StageMgr.RoomInfo!.Encode());
    }

    private static void Await(PeerNetwork network, Peer<AppFixture> server, GameStatus status)
    {
        for (var seconds = 0; server.Get(_ => CurrentMatch!.GameStatusType != status); seconds++)
        {
            if (seconds > LongestWaitSeconds)
                throw new TimeoutException($"The round never came to {status}.");
            network.Advance(1);
        }
    }

    // The fixture keeps its whole log, which would pass for a leak.
    private static List<string> TakeErrors(AppFixture game)
    {
        var errors = game.TakeLog(LogLevel.Exception);
        Array.ForEach(Enum.GetValues<LogLevel>(), level => game.TakeLog(level));
        return errors;
    }
}
