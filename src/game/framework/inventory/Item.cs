using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>The kinds under which an inventory groups its items.</summary>
public enum ItemType
{
    Basic,
    Ticket,
    Material,
    Speical,
    Other,
    Frag,
}

/// <summary>The definition of an item.</summary>
public interface IItem
{
    string ItemID { get; }

    ItemType Type { get; }

    /// <summary>How many a player can hold.</summary>
    int MaxCount { get; }

    /// <summary>0 for an attribute that the item lacks.</summary>
    float GetAttribute(string name);
}

/// <summary>An item definition that can be stored as JSON.</summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class Item(ItemType type, string id) : IItem
{
    [JsonProperty] private readonly string _itemID = id;
    [JsonProperty] private readonly ItemType _itemType = type;
    [JsonProperty] private readonly int _maxCount = 99;
    [JsonProperty] private readonly Dictionary<string, float> _attributes = [];

    public string ItemID => _itemID;

    public ItemType Type => _itemType;

    public int MaxCount => _maxCount;

    public float GetAttribute(string name) => _attributes.GetValueOrDefault(name);
}
