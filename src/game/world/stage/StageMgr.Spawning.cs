using System.Diagnostics.CodeAnalysis;

namespace Kessra.World;

// Making world objects. Parked ones stay spawned, so taking one out again costs a teleport instead of a spawn on every peer.
public partial class StageMgr
{
    /// <summary>Where pooled objects are parked. Their colliders stay live, so maps must keep clear of it.</summary>
    public static readonly Vector3 FarFarAway = new(50, 30, 0);

    private readonly Dictionary<string, List<NetworkObject>> _networkObjectPool = [];

    [Serialized] private Unit _playerTemplate = null!;
    [Serialized] private Unit _creatureTemplate = null!;

    /// <summary>Spawns a player that nobody controls, for a bot.</summary>
    public void CreatePlayer(Vector3? position, Quaternion? rotation, BeforeSpawn? onBeforeSpawned) =>
        Runner.Spawn(_playerTemplate.GetComponent<NetworkObject>()!, position, rotation, Object.InputAuthority, onBeforeSpawned);

    public void CreateUnit(Vector3? position, Quaternion? rotation, BeforeSpawn? onBeforeSpawned) =>
        Runner.Spawn(_creatureTemplate.GetComponent<NetworkObject>()!, position, rotation, Object.InputAuthority, onBeforeSpawned);

    /// <summary>Spawns the template or, with <paramref name="pool"/>, reuses a parked object of it. Does nothing on a client.</summary>
    public void CreateObject(
        NetworkObject template, Vector3? position, Quaternion? rotation, NetworkObject? owner, BeforeSpawn? onBeforeSpawned, bool pool)
    {
        if (!HasStateAuthority)
        {
            return;
        }

        if (pool && TryGetObject(template.TemplateAddress, out var parked))
        {
            parked.GetComponent<Renderable>()?.Teleport(position ?? template.Transform.Position, rotation ?? template.Transform.Rotation);
            onBeforeSpawned?.Invoke(Runner, parked);
            parked.GetComponent<PoolObject>()?.Get();
            return;
        }

        // A unit with its owner's input authority would walk with its owner.
        var controller = owner != null && template.GetComponent<Unit>() == null ? owner : Object;
        Runner.Spawn(template, position, rotation, controller.InputAuthority, onBeforeSpawned);
    }

    /// <summary>Takes the longest parked object of that template out of the pool.</summary>
    public bool TryGetObject(string templateAddress, [NotNullWhen(true)] out NetworkObject? networkObject)
    {
        networkObject = null;
        if (!_networkObjectPool.TryGetValue(templateAddress, out var parked))
        {
            return false;
        }

        parked.RemoveAll(candidate => !candidate.IsValid);
        if (parked.Count == 0)
        {
            return false;
        }

        networkObject = parked[0];
        parked.RemoveAt(0);
        return true;
    }

    public void Repool(NetworkObject networkObject)
    {
        if (!_networkObjectPool.TryGetValue(networkObject.TemplateAddress, out var parked))
        {
            _networkObjectPool[networkObject.TemplateAddress] = parked = [];
        }

        if (!parked.Contains(networkObject))
        {
            parked.Add(networkObject);
            networkObject.GetComponent<Renderable>()?.Teleport(FarFarAway, Quaternion.Identity);
        }
    }

    public void Destroy(NetworkObject networkObject) => Runner.Despawn(networkObject);
}
