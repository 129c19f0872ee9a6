namespace Zelkor.Netcode;

/// <summary>What a <see cref="NetworkRunner"/> tells and asks the game. A listener implements only what it cares about.</summary>
public interface INetworkRunnerCallbacks
{
    /// <summary>On the server: a peer has the scene and can be given objects. The server's own player comes first.</summary>
    void OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
    }

    /// <summary>On the server: a peer that had joined is gone.</summary>
    void OnPlayerLeft(NetworkRunner runner, PlayerRef player)
    {
    }

    /// <summary>Asks for the local player's record, once in each tick; null for none.</summary>
    NetworkInputData? OnInput(NetworkRunner runner) => null;

    /// <summary>On the host: whether to let a new client in. Any listener can refuse.</summary>
    bool OnConnectRequest(NetworkRunner runner) => true;

    /// <summary>On the host: whether a client may set this session property. It takes one listener that agrees.</summary>
    bool OnPropertyRequest(NetworkRunner runner, PlayerRef player, string name, int value) => false;

    /// <summary>On a client: the host has let it in. The session's properties can be read; its scene is not loaded yet.</summary>
    void OnConnectedToServer(NetworkRunner runner)
    {
    }

    /// <summary>On a client: the host is gone. A shutdown follows.</summary>
    void OnDisconnectedFromServer(NetworkRunner runner)
    {
    }

    /// <summary>On a client: the host did not let it in. A shutdown follows.</summary>
    void OnConnectFailed(NetworkRunner runner, ConnectFailedReason reason)
    {
    }

    void OnSceneLoadDone(NetworkRunner runner)
    {
    }

    /// <summary>The lobby's visible sessions, on joining it and after each change.</summary>
    void OnSessionListUpdated(NetworkRunner runner, IReadOnlyList<SessionRecord> sessions)
    {
    }

    /// <summary>The runner has stopped and its objects are despawned. It comes once, and last.</summary>
    void OnShutdown(NetworkRunner runner, ShutdownReason reason)
    {
    }
}
