using Newtonsoft.Json;

namespace Kessra.Framework;

/// <summary>A section for the items that a player holds, and for those that are active for a while.</summary>
public sealed class SaveData_Inventory : SaveDataHandler
{
    private const string StartingItem = "Ticket_005";

    [JsonProperty("Inventory")]
    private readonly Inventory _inventory = new();

    /// <summary>When each activation ends, in Unix seconds.</summary>
    [JsonProperty("ActiveItems")]
    private readonly Dictionary<string, long> _activeItems = [];

    public SaveData_Inventory() => _inventory.AddItem(StartingItem, 1);

    private static long Now => new DateTimeOffset(Clock.UtcNow).ToUnixTimeSeconds();

    public override void OnLoad() => InventorySystem.Instance.SetInventory(_inventory);

    public bool IsActive(string id) => GetActiveItemSeconds(id) > 0;

    /// <summary>The seconds left: 0 for an item never activated, negative once it has run out.</summary>
    public int GetActiveItemSeconds(string id) => _activeItems.TryGetValue(id, out var end) ? (int)(end - Now) : 0;

    public void ActivateItem(string id, int seconds) => _activeItems[id] = Now + seconds;
}
