/*
 * Keeps one peer's network objects, from their making to their destruction or return to a pool.
 * Create only makes or reuses an object; it has no id and does not tick until Add attaches it and
 * enters it in the id map, the spawn order and the phase lists. Remove takes it out of the id map
 * at once but leaves it in the lists, so code that walks them has to skip what is no longer valid.
 * Sweep then clears the lists and hands reusable leavers to the pool.
 */
namespace Zelkor.Netcode;

/// <summary>The network objects of one peer: it makes them, finds them, ticks them and lets them go.</summary>
internal sealed class ObjectRegistry(NetworkRunner runner)
{
    private readonly Dictionary<uint, NetworkObject> _byId = [];

    // Hooks spawn and despawn while these lists are walked. So they are walked by index, and leavers stay until the next sweep.
    private readonly List<NetworkObject> _inOrder = [];
    private readonly List<NetworkTransform> _movers = [];
    /// <summary>
    /// Holds one list for each phase, indexed by the phase's number: Input is 0, Physics 1, World
    /// 2. New phases must keep counting up from 0 without gaps.
    /// </summary>
    private readonly List<SimulationBehaviour>[] _byPhase = [.. Enum.GetValues<TickPhase>().Select(_ => new List<SimulationBehaviour>())];
    private readonly List<NetworkObject> _leavers = [];

    public NetworkObjectPool? Pool { get; set; }

    /// <summary>In the order of their spawns. Some may have left since the last sweep.</summary>
    public List<NetworkObject> All => _inOrder;

    public List<NetworkTransform> Movers => _movers;

    public NetworkObject? Find(NetworkId id) => _byId.GetValueOrDefault(id.Raw);

    public NetworkObject Create(NetworkObject template, Vector3 position, Quaternion rotation)
    {
        if (Pool?.Take(template.TemplateAddress) is { } reused)
        {
            reused.Transform.SetPositionAndRotation(position, rotation);
            reused.SceneObject.SetActive(true);
            return reused;
        }

        var created = Scene.Instantiate(template, position, rotation);
        created.MadeFrom(template);
        return created;
    }

    public void Add(NetworkObject added, NetworkId id, PlayerRef inputAuthority)
    {
        added.Attach(runner, id, inputAuthority);
        // Throws if the id is taken, by which time the object is already attached, so the id must
        // be known to be free beforehand.
        _byId.Add(id.Raw, added);
        _inOrder.Add(added);
        foreach (var behaviour in added.Behaviours)
        {
            AddBehaviour(behaviour);
        }

        if (added.Mover is { } mover)
        {
            _movers.Add(mover);
        }
    }

    public void AddBehaviour(SimulationBehaviour behaviour)
    {
        behaviour.Runner = runner;
        // The phase is read once, here; a behaviour whose phase changes later stays in its first
        // list.
        _byPhase[(int)behaviour.TickOrder].Add(behaviour);
    }

    public void Remove(NetworkObject leaver)
    {
        // A despawn hook that removes its own object again ends here, so an object leaves only
        // once.
        if (!leaver.IsValid || leaver.IsDespawning)
        {
            return;
        }

        // The hooks run before the id is dropped, so Find still returns the object to them.
        leaver.RaiseDespawned();
        _byId.Remove(leaver.Id.Raw);
        _leavers.Add(leaver);
        if (!IsKept(leaver))
        {
            Scene.Destroy(leaver.SceneObject);
        }
    }

    public void RemoveAll()
    {
        // Count is read afresh each round, so objects that a despawn hook spawns are removed too.
        for (var i = 0; i < _inOrder.Count; i++)
        {
            Remove(_inOrder[i]);
        }

        Sweep();
    }

    public void Tick(bool predictedOnly)
    {
        foreach (var behaviours in _byPhase)
        {
            // A behaviour added during the tick still runs in it if its phase is the current one
            // or a later one; otherwise it waits for the next tick.
            for (var i = 0; i < behaviours.Count; i++)
            {
                var behaviour = behaviours[i];
                if (behaviour.IsTicking && (!predictedOnly || behaviour.IsPredicted) && behaviour.IsActiveAndEnabled)
                {
                    Guard.Run(behaviour, static ticked => ticked.OnNetworkTick());
                }
            }
        }
    }

    public void ReportChanges()
    {
        for (var i = 0; i < _inOrder.Count; i++)
        {
            if (_inOrder[i].IsSpawned)
            {
                _inOrder[i].State.ReportChanges();
            }
        }
    }

    /// <summary>Forgets the objects that have left. Call it only while no list is being walked.</summary>
    public void Sweep()
    {
        if (_leavers.Count == 0)
        {
            return;
        }

        _inOrder.RemoveAll(static listed => !listed.IsValid);
        _movers.RemoveAll(static mover => !mover.IsValid);
        foreach (var behaviours in _byPhase)
        {
            behaviours.RemoveAll(static behaviour => behaviour is NetworkBehaviour { IsValid: false });
        }

        // Pooling waits until the lists are clean: an object reused earlier would be valid again,
        // keep its old entries and tick twice.
        foreach (var leaver in _leavers.Where(IsKept))
        {
            Pool!.Keep(leaver);
        }

        _leavers.Clear();
    }

    private bool IsKept(NetworkObject leaver) => Pool != null && leaver != null && leaver.IsReusable;
}
