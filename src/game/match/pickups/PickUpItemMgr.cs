/*
 * Runs the life of pick-up items on the server, from wave to wave. The countdown's end empties the
 * players' item slots, places the first wave and notes the match clock; from then on the network
 * tick compares that note with the time left, first making the items blink and then replacing
 * them. The setting asset draws the kinds, the spawn system offers the places, and each created
 * object is filled in and listed by a callback. A touched item calls back into the manager, which
 * trades it for a spell. The item list is shared by all these steps, so whatever takes an item off
 * the map must also take it off the list.
 */
namespace Kessra.Match;

/// <summary>Puts items on the map in waves and hands them to those who touch them. Only the server decides anything here.</summary>
public sealed class PickUpItemMgr : NetworkBehaviour
{
    private static WeakReference<PickUpItemMgr>? _singleton;

    private readonly EventSubscriptions _subscriptions = new();
    private readonly List<PickUpItem> _itemInstances = [];

    [Serialized] private bool _enable;
    [Serialized] private KessraGameFlowEntity _gameFlowEntity = null!;

    /// <summary>Parks items in the stage's pool instead of despawning them.</summary>
    [Serialized] private bool _usePool = true;

    [Serialized] private ResourceEntry _pickupSetting = new();
    [Serialized] private ResourceEntry _human = new();
    [Serialized] private ResourceEntry _ghost = new();

    private PickUpItemSetting _setting = null!;
    private FactionDefinition? _humanFaction;
    private FactionDefinition? _ghostFaction;
    /// <summary>
    /// Set once the present wave has been told to blink, so that the tick does this once per wave.
    /// </summary>
    private bool _isItemBlinking;

    /// <summary>The match's time left when the present wave was due.</summary>
    private float _lastSpawnTime;

    public static PickUpItemMgr? One => _singleton?.Target;

    /// <summary>The items on the map. A client's list is empty.</summary>
    public IReadOnlyList<PickUpItem> Items => _itemInstances;

    /// <inheritdoc cref="PickUpItemSetting.GetDescription"/>
    public string? GetDescription(int spellID) => _setting.GetDescription(spellID);

    public bool TryPickUp(Player player, PickUpItem? item)
    {
        // A touching player asks again and again, so a full slot ends the matter here. A parked
        // item has no info and cannot be taken a second time.
        if (!HasStateAuthority || player.ItemSpellID != Player.NoItem || item?.Info is not { } info)
            return false;

        // A player of neither faction gets null, as does a side without a spell, and the item
        // stays where it is.
        var spell = player.Faction == _humanFaction ? info.HumanSpell : player.Faction == _ghostFaction ? info.GhostSpell : null;
        if (spell == null)
            return false;

        player.ItemSpellID = spell.ID;
        // Off the list first, or the next wave would remove the same item again.
        _itemInstances.Remove(item);
        Remove(item);
        return true;
    }

    /// <summary>Puts each item on a place of its own, away from players if it can. With too few, the first items are dropped.</summary>
    public void SpawnPickUpItems(List<PickUpItemInfo> itemInfoList, bool despawnCurrent)
    {
        if (despawnCurrent)
            DespawnAllItemInstances();

        var places = AvailablePlaces(itemInfoList.Count);
        foreach (var info in itemInfoList.TakeLast(places.Count))
        {
            // There are never more kinds than places in this loop, so a place is always left to
            // draw.
            var place = places.GetRandomElement()!;
            places.Remove(place);
            StageMgr.One!.CreateObject(
                info.Template, place.Position, place.Rotation, null, (_, spawned) => Configure(spawned, info), _usePool);
        }
    }

    public override void Spawned()
    {
        // Init fills the index list that draws depend on; until then a draw gives no items.
        _pickupSetting.Get(ref _setting!);
        _setting.Init();
        _subscriptions.Add(GameEvents.KessraCountDownEnd, OnGameStart);
        _subscriptions.Add<int>(GameEvents.KessraGameEnd, OnGameEnd);
    }

    public override void Despawned(NetworkRunner runner, bool hasState) => Release();

    public override void OnNetworkTick()
    {
        // A resimulated tick must not bring a wave or move the clock note a second time.
        if (!_enable || !HasStateAuthority || Runner.IsResimulation || _gameFlowEntity.GameStatusType != GameStatus.InGame)
            return;

        // The clock counts down, so the earlier reading is the larger. With an interval of 30, a
        // blink time of 5 and a note of 300, items blink at 275 left and are replaced at 270.
        var sinceLastWave = _lastSpawnTime - _gameFlowEntity.TimeLeft;
        if (!_isItemBlinking && sinceLastWave >= _setting.SpawnInterval - _setting.BlinkTime)
        {
            _isItemBlinking = true;
            _itemInstances.ForEach(item => item.BlinkState = PickUpItem.Blinking);
        }

        if (sinceLastWave >= _setting.SpawnInterval)
        {
            SpawnPickUpItems(_setting.GetItems(_gameFlowEntity.TimeLeft), despawnCurrent: true);
            _isItemBlinking = false;
            // Moves by the interval and not to the present time, so a tick that comes slightly
            // late does not delay later waves.
            _lastSpawnTime -= _setting.SpawnInterval;
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _singleton = this;
        _human.Get(ref _humanFaction);
        _ghost.Get(ref _ghostFaction);
        _pickupSetting.Get(ref _setting!);
    }

    protected override void OnDestroyed()
    {
        Release();
        base.OnDestroyed();
    }

    private static void EmptyItemSlots()
    {
        foreach (var player in StageMgr.One!.PlayerList)
        {
            player.ItemSpellID = Player.NoItem;
            player.ItemEffectDurationRatio = 0;
        }
    }

    private void OnGameStart()
    {
        if (!_enable || !HasStateAuthority)
            return;

        EmptyItemSlots();
        SpawnPickUpItems(_setting.GetInitItems(PlayerManager.Instance.PlayerCount), despawnCurrent: true);
        _lastSpawnTime = _gameFlowEntity.TimeLeft;
        _isItemBlinking = false;
    }

    private void OnGameEnd(int result)
    {
        if (!HasStateAuthority)
            return;

        DespawnAllItemInstances();
        EmptyItemSlots();
    }

    /// <summary>Every place far enough from all players and, to make up the number, the farthest of the others.</summary>
    private List<ISpawnPoint> AvailablePlaces(int wanted)
    {
        var players = StageMgr.One!.PlayerList;
        var places = SpawnSystem.Instance?.GetSpawnPoints(SpawnSystem.PickUpType) ?? [];
        // Distances are compared squared. With 8 places, 3 of them far enough, and 5 wanted, the 5
        // farthest are returned; with 6 far enough, all 6 are, which leaves the draw some choice.
        var farEnough = places.Count(place => place.MinSqrDistFromPlayers(players) >= _setting.SpawnDistance * _setting.SpawnDistance);
        return [.. places.OrderByDescending(place => place.MinSqrDistFromPlayers(players)).Take(Math.Max(farEnough, wanted))];
    }

    private void Configure(NetworkObject spawned, PickUpItemInfo info)
    {
        if (spawned.GetComponent<PickUpItem>() is not { } item)
            return;

        item.Info = info;
        item.Init(fadeIn: true);
        item.ModelID = info.Model.ID;
        _itemInstances.Add(item);
    }

    private void Remove(PickUpItem item)
    {
        if (_usePool)
            item.Repool();
        else
            item.Despawn();
    }

    private void DespawnAllItemInstances()
    {
        // The method called here must leave the list alone, since changing it during ForEach
        // throws.
        _itemInstances.ForEach(Remove);
        _itemInstances.Clear();
    }

    private void Release()
    {
        // Can run twice, on despawn and on destruction; the second time the list is already empty.
        DespawnAllItemInstances();
        _subscriptions.Clear();
    }
}
