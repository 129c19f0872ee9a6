namespace Zelkor.Netcode;

/// <summary>Loads the scene of a session.</summary>
public interface INetworkSceneProvider
{
    /// <summary>Returns the network objects that came with the scene, in an order that is the same on every peer.</summary>
    IReadOnlyList<NetworkObject> Load(int sceneIndex);

    /// <summary>Removes the scene again, when the session is over.</summary>
    void Unload();
}
