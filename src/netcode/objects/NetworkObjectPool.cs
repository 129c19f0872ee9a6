namespace Zelkor.Netcode;

/// <summary>Keeps despawned objects of reusable templates for their next spawn. A runner uses the nearest pool above it.</summary>
public sealed class NetworkObjectPool : Component
{
    private readonly List<NetworkObject> _idle = [];

    /// <summary>Destroys every object that is being kept.</summary>
    public void Clear()
    {
        foreach (var idle in _idle)
        {
            Scene.Destroy(idle.SceneObject);
        }

        _idle.Clear();
    }

    internal NetworkObject? Take(string templateAddress)
    {
        var found = _idle.Find(idle => idle != null && idle.TemplateAddress == templateAddress);
        if (found is not null)
        {
            _idle.Remove(found);
            found.State.RestoreInitialValues();
        }

        return found;
    }

    internal void Keep(NetworkObject despawned)
    {
        despawned.SceneObject.SetActive(false);
        _idle.Add(despawned);
    }
}
