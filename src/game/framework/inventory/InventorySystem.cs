namespace Kessra.Framework;

/// <summary>Why an item came or went. It goes to analytics by name.</summary>
public enum ItemReason
{
    None,
    Stage,
    Diamond,
    Mail,
    Event,
    Staff,
    Talent,
    Ads,
    Gacha,
    Store,
    Exchange,
    EventPass,
    MyShop,
    DailySignIn,
    Friend,
}

/// <summary>Adds and uses the player's items by id, and reports each change to analytics.</summary>
public sealed class InventorySystem : Multiton<InventorySystem>
{
    private readonly Dictionary<string, Item> _items = [];
    private readonly Dictionary<string, ItemUpdateMethod?> _customFunc_AddItem = [];
    private readonly Dictionary<string, ItemUpdateMethod?> _customFunc_UseItem = [];

    public delegate bool ItemUpdateMethod(string itemID, int count);

    public Inventory Inventory { get; private set; } = new();

    public void SetInventory(Inventory inventory) => Inventory = inventory;

    public Item? GetItem(string itemID) => _items.GetValueOrDefault(itemID);

    public void AddItem(string itemID, int count, ItemReason reason)
    {
        if (_customFunc_AddItem.GetValueOrDefault(itemID) is { } add)
        {
            add(itemID, count);
        }
        else if (Inventory.GetItemSlot(GetItem(itemID)) is { } slot)
        {
            var before = slot.Count;
            slot.Add(count);
            BackendLog.Instance?.AddItem(itemID, count, before, slot.Count, reason.ToString());
        }
    }

    public bool UseItem(string itemID, int count, ItemReason reason)
    {
        if (_customFunc_UseItem.GetValueOrDefault(itemID) is { } use)
        {
            return use(itemID, count);
        }

        if (Inventory.GetItemSlot(GetItem(itemID)) is not { } slot || !slot.Use(count))
        {
            return false;
        }

        BackendLog.Instance?.UseItem(itemID, count, slot.Count + count, slot.Count, reason.ToString());
        return true;
    }

    /// <summary>Whether at least that many are held; never true of a custom item.</summary>
    public bool CheckItem(string itemID, int count) =>
        _customFunc_UseItem.GetValueOrDefault(itemID) is null && Inventory.CheckItem(GetItem(itemID), count);

    /// <summary>Has an item handled by two functions in place of a slot.</summary>
    public void RegisterCustomItem(string itemID, ItemUpdateMethod? addFunc, ItemUpdateMethod? useFunc)
    {
        _customFunc_AddItem[itemID] = addFunc;
        _customFunc_UseItem[itemID] = useFunc;
    }

    public void Debug_AddItem(string itemID, ItemType type) => _items[itemID] = new Item(type, itemID);

    /// <summary>Defines a few tickets to develop with, and hands some out.</summary>
    public void Debug_Init()
    {
        string[] tickets = ["Ticket_TimeAdd", "Ticket_CustomerAdd", "Ticket_DamgeInvalid", "Ticket_ResultCoinRate", "Ticket_HPAdd"];
        foreach (var ticket in tickets)
        {
            Debug_AddItem(ticket, ItemType.Ticket);
        }

        Inventory.AddItem("Ticket_CustomerAdd", 5);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        BaseGameEvents.OnInitAsync += Initialize;
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        BaseGameEvents.OnInitAsync -= Initialize;
    }

    // The game ships no item definitions, so there is nothing to load.
    private Task Initialize() => Task.CompletedTask;
}
