/*
 * Turns the runner's callbacks into connection status, calls to the stored success and failure
 * handlers, a table of sessions and game events. A join starts a routine that spawns the player
 * once the stage exists. Shutdown resets the shared fields, then raises WorldStateChanged with
 * false, on which PlayerManager empties its slots. Quick match polls the same status to learn
 * whether it is still in a room.
 */
using System.Collections;

namespace Kessra.Session;

/// <summary>What the runner tells the game.</summary>
public sealed partial class SessionRunner : INetworkRunnerCallbacks
{
    void INetworkRunnerCallbacks.OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        Log.Info("Player Joined - spawning");
        InstantiatePlayer(runner, player);
        MarkConnected();
    }

    void INetworkRunnerCallbacks.OnPlayerLeft(NetworkRunner runner, PlayerRef player) => _game.OnDespawnPlayer(runner, player);

    /// <summary>A quick match's first player marks the room as playing. Nothing else about a session is a client's to change.</summary>
    bool INetworkRunnerCallbacks.OnPropertyRequest(NetworkRunner runner, PlayerRef player, string name, int value) =>
        name == SessionKeys.GameStatus && value is SessionKeys.Waiting or SessionKeys.Playing && PlayerManager.Instance.IsOwner(player);

    void INetworkRunnerCallbacks.OnConnectedToServer(NetworkRunner runner)
    {
        Log.Info("Connected to server");
        _onConnectionSuccess?.Invoke();
    }

    void INetworkRunnerCallbacks.OnDisconnectedFromServer(NetworkRunner runner) => Log.Info("Disconnected from server");

    void INetworkRunnerCallbacks.OnConnectFailed(NetworkRunner runner, ConnectFailedReason reason)
    {
        Log.Info($"Connect failed {reason}");
        _onConnectionFailed?.Invoke(reason.ToString());
    }

    void INetworkRunnerCallbacks.OnSceneLoadDone(NetworkRunner runner) => MarkConnected();

    void INetworkRunnerCallbacks.OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionRecord> sessions)
    {
        // Each update replaces the whole table, so a session absent from the new list disappears;
        // of two with one name, the later stays.
        _sessions.Clear();
        foreach (var session in sessions)
        {
            _sessions[session.Name] = new RunnerSessionInfo(session);
        }

        EventHandler.ExecuteEvent(GameEvents.SessionListUpdated);
    }

    /// <summary>The runner has already despawned the stage and all else, and unloaded the map.</summary>
    void INetworkRunnerCallbacks.OnShutdown(NetworkRunner runner, ShutdownReason reason)
    {
        // Taken out before the fields are cleared, so the handler runs with the status already
        // Disconnected, and whatever it stores in those fields is not wiped afterwards.
        var onFailed = _onConnectionFailed;
        (_runner, _status, _onConnectionSuccess, _onConnectionFailed) = (null, ConnectionStatus.Disconnected, null, null);
        _pool.Clear();

        // A client may leave in the middle of the slow motion that ends a round.
        NetworkPhysicsSimulation.TimeScale = 1;
        if (reason != ShutdownReason.Ok)
        {
            onFailed?.Invoke(reason.ToString());
        }

        HandleDisconnection();
    }

    private static void HandleDisconnection() => EventHandler.ExecuteEvent(GameEvents.WorldStateChanged, false);

    /// <summary>
    /// Moves on only from Start, so a join and a finished scene load may come in either order or
    /// repeatedly, and neither turns Disconnected into Connected.
    /// </summary>
    private void MarkConnected()
    {
        if (_status == ConnectionStatus.Start)
        {
            _status = ConnectionStatus.Connected;
        }
    }

    private void InstantiatePlayer(NetworkRunner runner, PlayerRef player) =>
        StartRoutine(WaitStage(runner, player, worldCreated: _game.OnSpawnWorld(runner)));

    private IEnumerator WaitStage(NetworkRunner runner, PlayerRef player, bool worldCreated)
    {
        // Waits at least one frame even when the stage exists, and checks after each wait, because
        // the player may leave or the runner stop meanwhile.
        do
        {
            yield return Wait.EndOfFrame;
            if (!runner.IsRunning || !runner.ActivePlayers.Contains(player))
            {
                yield break;
            }
        }
        while (StageMgr.One == null);

        if (worldCreated)
        {
            EventHandler.ExecuteEvent(GameEvents.ServerLaunched);
        }

        _game.OnSpawnPlayer(runner, player);
    }
}
