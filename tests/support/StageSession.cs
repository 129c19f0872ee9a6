namespace Kessra.Testing;

/// <summary>A bare session: a runner whose server spawns the stage and a player for each peer. It has no match or map.</summary>
public sealed class StageSession : INetworkRunnerCallbacks
{
    public const string StageTemplate = "Stage";
    public const string PlayerTemplate = "Player";

    public StageSession(StartGameArgs args)
    {
        Runner = Scene.Instantiate(Assets.Require<NetworkRunner>("NetworkRunner"));
        Runner.AddCallbacks(this);
        Runner.StartGame(args with { Initialized = _ => NetworkPhysicsSimulation.Initialize() });
    }

    public NetworkRunner Runner { get; }

    void INetworkRunnerCallbacks.OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        if (StageMgr.One == null)
        {
            runner.Spawn(Template(StageTemplate));
        }

        runner.Spawn(Template(PlayerTemplate), null, null, player, (_, spawned) => spawned.GetComponent<Player>()!.Init(fadeIn: true));
    }

    void INetworkRunnerCallbacks.OnPlayerLeft(NetworkRunner runner, PlayerRef player) => StageMgr.One?.GetPlayer(player)?.Despawn();

    private static NetworkObject Template(string address) => Assets.Require<NetworkObject>(address);
}
