using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>The items that a player holds. An id without a definition holds nothing and takes nothing.</summary>
public sealed class Inventory
{
    [JsonProperty] private readonly Dictionary<ItemType, Dictionary<string, ItemSlot>> _slots = [];

    /// <summary>The item's slot, made empty if it has none yet.</summary>
    public ItemSlot? GetItemSlot(IItem? item) =>
        item is null ? null : GetSlotList(item.Type)?.GetValueOrDefault(item.ItemID) ?? CreateItemSlot(item);

    public ItemSlot? GetItemSlot(string itemID) => GetItemSlot(Definition(itemID));

    /// <summary>Gives the item a new, empty slot in place of any it had.</summary>
    public ItemSlot CreateItemSlot(IItem item) => _slots.GetOrAdd(item.Type)[item.ItemID] = new ItemSlot(item);

    public void AddItem(string itemID, int count) => AddItem(Definition(itemID), count);

    public void AddItem(IItem? item, int count) => GetItemSlot(item)?.Add(count);

    public bool UseItem(string itemID, int count) => UseItem(Definition(itemID), count);

    public bool UseItem(IItem? item, int count) => GetItemSlot(item)?.Use(count) ?? false;

    /// <summary>Whether at least that many are held.</summary>
    public bool CheckItem(IItem? item, int count) => GetItemSlot(item)?.Count >= count;

    public int GetItemCount(string itemID) => GetItemSlot(itemID)?.Count ?? 0;

    public Dictionary<string, ItemSlot>? GetSlotList(ItemType type) => _slots.GetValueOrDefault(type);

    private static Item? Definition(string itemID) => InventorySystem.Instance?.GetItem(itemID);
}
