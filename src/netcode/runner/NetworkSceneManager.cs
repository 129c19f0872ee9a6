namespace Zelkor.Netcode;

/// <summary>The usual scene provider: it loads the content's scene of that index in place of the active one.</summary>
public sealed class NetworkSceneManager : Component, INetworkSceneProvider
{
    private string? _loadedScene;

    public IReadOnlyList<NetworkObject> Load(int sceneIndex)
    {
        Scene.Load(sceneIndex);
        _loadedScene = Scene.ActiveName;
        return [.. Scene.FindAll<NetworkObject>().Where(found => found.Runner is null)];
    }

    public void Unload()
    {
        // The game may have gone on to another scene already.
        if (Scene.ActiveName == _loadedScene)
        {
            Scene.Unload();
        }
    }
}
