using System.Collections;

namespace Kessra.Session;

/// <summary>The objects of a session: its game manager, and a player for each peer. Only the server spawns them.</summary>
public sealed class SessionWorld : Component
{
    /// <summary>For how many seconds of game time a leaver's object may stay, at most.</summary>
    private const float LeaveDelay = 1;

    [Serialized] private NetworkObject _gameManagerTemplate = null!;
    [Serialized] private NetworkObject _playerTemplate = null!;

    /// <summary>Loads what every session needs, before each start.</summary>
    [Serialized] private ResourceEntryPreloader? _preloader;

    private bool _worldCreated;

    public Task Preload() => _preloader?.Preload() ?? Task.CompletedTask;

    /// <summary>True only for the call that spawned the game manager: the first of a session.</summary>
    public bool OnSpawnWorld(NetworkRunner runner)
    {
        if (_worldCreated)
        {
            return false;
        }

        runner.Spawn(_gameManagerTemplate, Vector3.Zero, Quaternion.Identity, PlayerRef.None, Adopt);
        return _worldCreated = true;
    }

    /// <summary>Gets ready for another session. The last one's objects went with its runner.</summary>
    public void OnDespawnWorld(NetworkRunner runner) => _worldCreated = false;

    public void OnSpawnPlayer(NetworkRunner runner, PlayerRef player) =>
        runner.Spawn(_playerTemplate, Vector3.Zero, Quaternion.Identity, player, InitPlayer);

    public void OnDespawnPlayer(NetworkRunner runner, PlayerRef player)
    {
        Log.Info("Despawning Player");
        StartRoutine(Leave(runner, player));
    }

    private void Adopt(NetworkRunner runner, NetworkObject spawned) => spawned.Transform.SetParent(Transform);

    private static void InitPlayer(NetworkRunner runner, NetworkObject spawned) => spawned.GetComponent<OnlinePlayer>()!.Init(fadeIn: true);

    private static IEnumerator Leave(NetworkRunner runner, PlayerRef player)
    {
        // One who leaves within a tick of joining is not on the stage's lists yet, and must not stay behind.
        var leaver = StageMgr.One?.GetPlayer(player) as OnlinePlayer
            ?? Scene.FindAll<OnlinePlayer>().FirstOrDefault(found => found.IsValid && found.Object.InputAuthority == player);
        if (leaver == null)
        {
            yield break;
        }

        leaver.Despawn();
        yield return Wait.Seconds(LeaveDelay);
        runner.Despawn(leaver.Object);
    }
}
