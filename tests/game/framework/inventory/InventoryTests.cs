/*
 * Covers InventorySystem through stacked items, custom items handled by callbacks, and the save
 * section that stores both stacks and timed activations. Each test opens a GameFixture before it
 * touches the singleton behind `Items`.
 */
namespace Kessra.Tests.Framework;

public sealed class InventoryTests
{
    private static InventorySystem Items => InventorySystem.Instance;

    [Fact]
    public void A_stack_stops_at_its_limit_and_only_real_changes_are_reported()
    {
        using var game = new GameFixture();
        var reports = new List<string>();
        // Skips the first five parameters and keeps the item, the requested count, the count
        // before, the count after and the reason.
        Analytics.EventLogged += (name, parameters) => reports.Add($"{name} {string.Join(' ', parameters[5..].Select(p => p.Value))}");
        Items.Debug_AddItem("Candle", ItemType.Basic);

        // Of the 150 asked for, 99 fit. The unknown item and the attempt to use 100 out of 99
        // change nothing, so neither is reported, and a use that cannot be met in full takes
        // nothing.
        Items.AddItem("Candle", 150, ItemReason.Mail);
        Items.AddItem("Undefined", 1, ItemReason.Mail);
        Assert.False(Items.UseItem("Candle", 100, ItemReason.Stage));
        Assert.True(Items.UseItem("Candle", 9, ItemReason.Stage));

        Assert.Equal(["AddItem Candle 150 0 99 Mail", "UseItem Candle 9 99 90 Stage"], reports);
    }

    [Fact]
    public void A_custom_item_bypasses_the_slots()
    {
        using var game = new GameFixture();
        var gold = 0;
        // Gold changes only in the first callback, so using an item must reach it as a negative
        // count. Using all 5 leaves 0, for which that callback returns false, yet UseItem still
        // reports success.
        Items.RegisterCustomItem("Gold", (_, count) => (gold += count) > 0, (_, count) => gold >= count);

        Items.AddItem("Gold", 5, ItemReason.Ads);

        Assert.Equal((true, false), (Items.UseItem("Gold", 5, ItemReason.Store), Items.CheckItem("Gold", 1)));
    }

    [Fact]
    public void A_stored_section_brings_back_its_stacks_their_limits_and_its_running_activations()
    {
        using var game = new GameFixture();
        Items.Debug_Init();
        var saved = new SaveData_Inventory();
        saved.OnLoad();
        saved.ActivateItem("Boost", 60);
        Items.AddItem("Ticket_HPAdd", 7, ItemReason.None);
        game.Advance(2.5f);

        var loaded = Serializer.Deserialize<SaveData_Inventory>(Serializer.Serialize(saved))!;
        loaded.OnLoad();

        var slot = Items.Inventory.GetItemSlot("Ticket_HPAdd")!;
        // The count is 7 and not 14, so loading replaces the stack already held instead of adding
        // to it. Of the 60 seconds 57.5 are left, which reads as 58.
        Assert.Equal((7, 99, "Ticket_HPAdd", 58), (slot.Count, slot.MaxCount, slot.ItemID, loaded.GetActiveItemSeconds("Boost")));
    }
}
