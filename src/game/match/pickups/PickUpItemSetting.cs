using System.Runtime.InteropServices;

namespace Kessra.Match;

/// <summary>How many items there are, of which kinds, and how often they are replaced. Times are seconds of the match clock.</summary>
public sealed class PickUpItemSetting : DataAsset
{
    private readonly Dictionary<int, string> _itemDescDict = [];
    private readonly List<int> _itemIndexList = [];

    /// <summary>The first row that holds the people in the room counts. Bots are not people; a dedicated server is.</summary>
    [Serialized] private InitialItemSetting[] _initialItemSettings = [];

    [Serialized, Within(0)] private float _spawnInterval;
    [Serialized, Within(0)] private float _blinkTime;
    [Serialized, Within(0)] private int _minSpawnCount;
    [Serialized, Within(0)] private int _maxSpawnCount;

    /// <summary>Each item above the least comes with a chance of this over the seconds left, so waves grow towards the end.</summary>
    [Serialized, Within(0)] private float _spawnOdds;

    [Serialized, Within(0)] private float _spawnDistance;
    [Serialized] private PickUpItemInfo[] _pickUpItemTypes = [];

    /// <summary>The time between waves.</summary>
    public float SpawnInterval => _spawnInterval;

    /// <summary>How long items blink before a wave replaces them.</summary>
    public float BlinkTime => _blinkTime;

    /// <summary>Places nearer than this to a player are used only when there are too few others.</summary>
    public float SpawnDistance => _spawnDistance;

    public void Init()
    {
        _itemIndexList.Clear();
        _itemIndexList.AddRange(Enumerable.Range(0, _pickUpItemTypes.Length));
        foreach (var kind in _pickUpItemTypes)
        {
            if (kind.HumanSpell is { } humanSpell)
                _itemDescDict[humanSpell.ID] = kind.HumanDescription;
            if (kind.GhostSpell is { } ghostSpell)
                _itemDescDict[ghostSpell.ID] = kind.GhostDescription;
        }
    }

    public int InitItemCount(int playerCount) => Array.Find(_initialItemSettings, row => row.PlayerCount >= playerCount).ItemCount;

    public List<PickUpItemInfo> GetInitItems(int playerCount) => GetPickUpItems(InitItemCount(playerCount));

    public int ItemCount(float timeLeft)
    {
        var count = _minSpawnCount;
        for (var extra = _minSpawnCount; extra < _maxSpawnCount; extra++)
            count += Rng.Value < _spawnOdds / timeLeft ? 1 : 0;
        return count;
    }

    public List<PickUpItemInfo> GetItems(float timeLeft) => GetPickUpItems(ItemCount(timeLeft));

    /// <summary>Every kind is drawn once before any is drawn twice.</summary>
    public List<PickUpItemInfo> GetPickUpItems(int count)
    {
        if (_itemIndexList.Count == 0)
            return [];

        RandomUtils.Random.Shuffle(CollectionsMarshal.AsSpan(_itemIndexList));
        return [.. Enumerable.Range(0, count).Select(i => _pickUpItemTypes[_itemIndexList[i % _itemIndexList.Count]])];
    }

    /// <summary>The text key that describes an item's spell.</summary>
    public string? GetDescription(int spellID) => _itemDescDict.GetValueOrDefault(spellID);

    /// <summary>A room of up to <see cref="PlayerCount"/> starts each round with <see cref="ItemCount"/> items.</summary>
    public struct InitialItemSetting(int playerCount, int itemCount)
    {
        public int PlayerCount = playerCount;
        public int ItemCount = itemCount;
    }
}
