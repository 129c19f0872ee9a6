namespace Kessra.Session;

/// <summary>The room's roster, which every peer builds for itself from the players that it sees. The keys are player ids.</summary>
public sealed partial class PlayerManager : Multiton<PlayerManager>
{
    private readonly OrderedDictionary<ulong, IPlayer> _players = [];

    /// <summary>In order of arrival.</summary>
    public OrderedDictionary<ulong, PlayerState> PlayerSlots { get; private set; } = [];

    /// <summary>In order of arrival.</summary>
    public IReadOnlyDictionary<ulong, IPlayer> AllPlayers => _players;

    /// <summary>The number of slots: no bots, but a dedicated server's watcher.</summary>
    public int PlayerCount => PlayerSlots.Count;

    /// <summary>The hunters in the running match.</summary>
    public DirtyField<float> HumanCount { get; } = new(0);

    /// <summary>The ghosts in the running match.</summary>
    public DirtyField<float> GhostCount { get; } = new(0);

    public void AddPlayer(string name, ulong networkId, IPlayer player)
    {
        PlayerSlots[networkId] = new PlayerState(name, PlayerState.Present);
        _players[networkId] = player;
        MakeOwnerIfFirst(networkId, player);
        SyncRoomInfo();
    }

    public void RemovePlayer(string name, ulong networkId)
    {
        PlayerSlots.Remove(networkId);
        _players.Remove(networkId);
        PassOnOwnership(networkId);
        SyncRoomInfo();
    }

    public IPlayer? GetPlayer(ulong id) => _players.GetValueOrDefault(id);

    public IPlayer? GetPlayer(PlayerRef player) => GetPlayer((ulong)player.PlayerId);

    public void SetPlayer(ulong id, IPlayer player) => _players[id] = player;

    /// <summary>Makes the room screens redraw: every peer's when this is the server, otherwise only ours.</summary>
    public void SyncRoomInfo()
    {
        if (NetworkMgr.IsServer && NetworkMgr.Instance.IsRunning && NetworkEvents.Instance is { IsValid: true } hub)
        {
            hub.UpdateRoomInfo();
        }
        else
        {
            EventHandler.ExecuteEvent(GameEvents.PlayerInfoUpdated);
        }
    }

    public void UpdateRoomInfo(IEnumerable<KeyValuePair<ulong, PlayerState>> players)
    {
        PlayerSlots = new(players);
        EventHandler.ExecuteEvent(GameEvents.PlayerInfoUpdated);
    }

    protected override void OnStarted()
    {
        EventHandler.RegisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
        EventHandler.RegisterEvent<int, int>(GameEvents.PlayerCountChanged, OnPlayerCountChanged);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        EventHandler.UnregisterEvent<bool>(GameEvents.WorldStateChanged, OnWorldStateChanged);
        EventHandler.UnregisterEvent<int, int>(GameEvents.PlayerCountChanged, OnPlayerCountChanged);
    }

    private void OnWorldStateChanged(bool created)
    {
        if (!created)
        {
            PlayerSlots.Clear();
        }
    }

    private void OnPlayerCountChanged(int humanCount, int ghostCount)
    {
        HumanCount.Value = humanCount;
        GhostCount.Value = ghostCount;
    }
}
