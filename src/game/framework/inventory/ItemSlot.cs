using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>A stack of one item.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ItemSlot(IItem? item)
{
    [JsonProperty] private readonly string? _itemID = item?.ItemID;
    [JsonProperty] private int _count;
    [JsonProperty] private readonly Dictionary<string, float> _attributes = [];
    private IItem? _refItem = item;

    /// <summary>Raised with the count after every addition and use.</summary>
    public event Action<int>? OnChange;

    public string? SlotID { get; }

    public bool IsNew { get; }

    public string? ItemID => _itemID;

    public int Count => _count;

    /// <summary>Unlimited for an item without a definition.</summary>
    public int MaxCount => _refItem?.MaxCount ?? int.MaxValue;

    /// <summary>Gives the number that did not fit.</summary>
    public int Add(int count)
    {
        var added = Math.Min(MaxCount - _count, count);
        _count += added;
        OnChange?.Invoke(_count);
        return count - added;
    }

    /// <summary>Takes that many, or none when there are fewer.</summary>
    public bool Use(int count)
    {
        if (_count < count)
        {
            return false;
        }

        _count -= count;
        OnChange?.Invoke(_count);
        return true;
    }

    /// <summary>The slot's own value, else the definition's, else 0.</summary>
    public float GetAttribute(string name) => _attributes.TryGetValue(name, out var value) ? value : _refItem?.GetAttribute(name) ?? 0;

    [OnDeserialized]
    private void FindDefinition(StreamingContext context)
    {
        if (!string.IsNullOrEmpty(_itemID))
        {
            _refItem = InventorySystem.Instance?.GetItem(_itemID);
        }
    }
}
