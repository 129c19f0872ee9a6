namespace Kessra.World;

// Objects join and leave at fixed points of the tick, so that no list changes while it is being walked.
public partial class StageMgr
{
    // Static, because a client may be told of an object before it is told of the stage.
    private static readonly List<Renderable> s_pendingAdditions = [];
    private static readonly List<Renderable> s_pendingRemovals = [];

    private readonly List<Renderable> _objects = [];
    private readonly Dictionary<Collider, Renderable> _objectMap = [];
    private readonly Dictionary<uint, Renderable> _objectIdMap = [];
    private readonly List<Player> _contolPlayerList = [];
    private readonly List<Player> _playerList = [];
    private readonly List<Unit> _unitList = [];

    /// <summary>Every registered object, by its collider.</summary>
    public IReadOnlyDictionary<Collider, Renderable> UnitMap => _objectMap;

    /// <summary>The people and bots that take part. Not to be changed by callers.</summary>
    public List<Player> ControlPlayerList => _contolPlayerList;

    /// <summary>The control players and the creatures that pose as players. Not to be changed by callers.</summary>
    public List<Player> PlayerList => _playerList;

    /// <summary>The units that are not players. Not to be changed by callers.</summary>
    public List<Unit> UnitList => _unitList;

    /// <summary>Registers an object at the start of the next tick.</summary>
    public static void Add(Renderable renderable)
    {
        if (!s_pendingAdditions.Contains(renderable))
        {
            s_pendingAdditions.Add(renderable);
        }
    }

    /// <summary>Despawns an object's network object now, and unregisters it once the next tick has updated everything.</summary>
    public static void Remove(Renderable renderable)
    {
        if (!s_pendingAdditions.Remove(renderable))
        {
            s_pendingRemovals.Add(renderable);
        }

        if (renderable.IsLocalPlayer)
        {
            One?.SetLocalPlayer(null);
        }

        if (renderable.IsValid)
        {
            renderable.Runner.Despawn(renderable.Object);
        }
    }

    public Renderable? Get(Collider? collider) => collider is null ? null : _objectMap.GetValueOrDefault(collider);

    public Unit? Get(uint id) => _objectIdMap.GetValueOrDefault(id) as Unit;

    public Player? GetPlayer(uint id) => Get(id) is Player { IsValid: true } player and IControlPlayer ? player : null;

    public Player? GetPlayer(PlayerRef playerRef)
    {
        foreach (var player in _contolPlayerList)
        {
            if (player.Object.InputAuthority == playerRef)
            {
                return player;
            }
        }

        return null;
    }

    public NetworkObject? FindNetworkObject(NetworkId id) => Runner.FindObject(id);

    private void AddPlayers()
    {
        while (s_pendingAdditions.Count > 0)
        {
            var renderable = s_pendingAdditions[0];
            s_pendingAdditions.RemoveAt(0);
            if (renderable.IsValid)
            {
                AddInternal(renderable);
            }
        }
    }

    private void AddInternal(Renderable renderable)
    {
        _objects.Add(renderable);
        _objectMap[renderable.Collider] = renderable;
        _objectIdMap[renderable.ID] = renderable;
        switch (renderable)
        {
            case Player player:
                AddPlayer(player);
                break;
            case Unit unit:
                _unitList.Add(unit);
                break;
        }
    }

    private void AddPlayer(Player player)
    {
        _playerList.Add(player);
        if (player is IControlPlayer)
        {
            _contolPlayerList.Add(player);
        }

        if (LocalPlayer is null && player.HasInputAuthority)
        {
            SetLocalPlayer(player);
            MainPanelSet(player);
        }
    }

    private void RemovePlayers()
    {
        foreach (var renderable in s_pendingRemovals)
        {
            if (_objects.Remove(renderable))
            {
                RemoveInternal(renderable);
            }
        }

        s_pendingRemovals.Clear();
    }

    private void RemoveInternal(Renderable renderable)
    {
        _objectMap.Remove(renderable.Collider);
        _objectIdMap.Remove(renderable.ID);
        LocalPlayer?.SetScopeOf(renderable, inScope: false);
        switch (renderable)
        {
            case Player player:
                _playerList.Remove(player);
                _contolPlayerList.Remove(player);
                break;
            case Unit unit:
                _unitList.Remove(unit);
                break;
        }
    }

    private void DespawnAll()
    {
        foreach (var renderable in _objects.Concat(s_pendingAdditions).ToArray())
        {
            renderable.Despawn();
        }
    }

    private void ClearRegistry()
    {
        s_pendingAdditions.Clear();
        s_pendingRemovals.Clear();
        _objects.Clear();
        _objectMap.Clear();
        _objectIdMap.Clear();
        _contolPlayerList.Clear();
        _playerList.Clear();
        _unitList.Clear();
        _networkObjectPool.Clear();
        _areaHits.Clear();
        _tempFindingObjects.Clear();
    }
}
