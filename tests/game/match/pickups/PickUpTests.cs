/*
 * Follows items from the wave that lays them out to the player who picks them up. Most tests hand
 * PickUpItemMgr a chosen list with despawnCurrent set, so that the items on the ground are known,
 * then put a player on an item and let frames pass until the contact counts. What was taken shows
 * in the player's ItemSpellID and in what is left of Items.
 */
namespace Kessra.Tests.Match;

public sealed class PickUpTests
{
    /// <summary>
    /// Looked up afresh at each use, so after a new wave or a pick-up the same expression shows the
    /// present items.
    /// </summary>
    private static IReadOnlyList<PickUpItem> Items => PickUpItemMgr.One!.Items;

    private static PickUpItemSetting Setting => Assets.Require<PickUpItemSetting>("PickUpSettings");

    [Theory]
    [InlineData(Team.Human)]
    [InlineData(Team.Ghost)]
    public void Walking_into_an_item_gives_the_spell_of_ones_side_and_only_one_is_carried(Team side)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: side);
        SpellInfo? SpellOf(PickUpItemInfo kind) => side == Team.Human ? kind.HumanSpell : kind.GhostSpell;
        // Kinds without a spell for this side are left out, since touching one would give nothing
        // and the test would prove nothing.
        var kinds = LoadedContent.Member<PickUpItemInfo[]>(Setting, "pickUpItemTypes").Where(kind => SpellOf(kind) is not null).ToList();
        PickUpItemMgr.One!.SpawnPickUpItems([kinds[0], kinds[^1]], despawnCurrent: true);
        var (first, second) = (Items[0], Items[1]);
        var expected = SpellOf(first.Info!)!.ID;

        foreach (var item in new[] { first, second })
        {
            Round.Place(round.Local, item.Position);
            round.Advance(0.2f);
        }

        Assert.Equal(expected, round.Local.ItemSpellID);
        // The first item is used up, but the second stays on the ground because the player already
        // carries a spell.
        Assert.Equal((false, true), (Items.Contains(first), Items.Contains(second)));
    }

    [Fact]
    public void Items_blink_before_a_wave_replaces_them()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);

        round.StepUntil(() => Items.All(item => item.BlinkState == PickUpItem.Blinking), seconds: 60);
        var blinkingSince = round.Match.TimeLeft;
        round.StepUntil(() => Items.All(item => item.BlinkState == PickUpItem.Steady));

        // All is also true of an empty list, so this makes sure that the wait ended with items in
        // place.
        Assert.NotEmpty(Items);
        // The match clock runs down, so the earlier reading is the larger one, and the difference
        // is how many seconds the blinking lasted.
        Assert.InRange(blinkingSince - round.Match.TimeLeft, 2, 10);
        Assert.All(Items, item => Assert.NotNull(item.Model));
    }

    [Fact]
    public void With_too_few_places_those_near_players_are_used_last_and_then_items_are_dropped()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        var places = SpawnSystem.Instance.GetSpawnPoints(SpawnSystem.PickUpType)!;
        Round.Place(round.Local, places[0].Position + Vector3.UnitX * 0.01f);

        // One item fewer than there are places: just enough to leave the place beside the player
        // empty.
        PickUpItemMgr.One!.SpawnPickUpItems(Setting.GetPickUpItems(places.Count - 1), despawnCurrent: true);
        Assert.DoesNotContain(Items, item => item.Position == places[0].Position);

        var tooMany = Setting.GetPickUpItems(places.Count + 2);
        PickUpItemMgr.One.SpawnPickUpItems(tooMany, despawnCurrent: true);
        // Two items too many means that the first two of the list are dropped. With 5 places and 7
        // items, numbers 3 to 7 remain in their order.
        Assert.Equal(tooMany[2..], Items.Select(item => item.Info));
        // As many different positions as places: even the one beside the player is now used, and
        // none twice.
        Assert.Equal(places.Count, Items.DistinctBy(item => item.Position).Count());
    }

    [Fact]
    public void An_item_that_has_nothing_for_a_side_in_this_mode_stays_where_it_is()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);
        // The round uses the Score entries. The human one names no spell, so a hunter gets
        // nothing, while the ghost one gives Spell_Hush. The Ward under Classic must not be handed
        // out instead.
        round.AddContent(("records/Odd.json", """
            {
              "$extends": "PickUpSettings",
              "pickUpItemTypes": [{
                "$extends": "Item_TonicMask",
                "humanSpellByMode": [{ "mode": "Classic", "spell": "Spell_Ward" }, { "mode": "Score" }],
                "ghostSpellByMode": [{ "mode": "Score", "spell": "Spell_Hush", "description": "Quiet" }]
              }]
            }
            """));
        var odd = Assets.Require<PickUpItemSetting>("Odd");
        // This setting is loaded by hand, so it has to be initialised here before items are drawn
        // from it.
        odd.Init();
        PickUpItemMgr.One!.SpawnPickUpItems(odd.GetPickUpItems(1), despawnCurrent: true);

        Touch(round, round.Local, Items[0]);
        // Items[0] is read again, so the ghost can touch it only if the hunter's touch left it
        // lying.
        Touch(round, round.Ghosts[0], Items[0]);

        Assert.Equal(Player.NoItem, round.Local.ItemSpellID);
        Assert.Equal("Quiet", odd.GetDescription(round.Ghosts[0].ItemSpellID));
    }

    private static void Touch(Round round, Player player, PickUpItem item)
    {
        Round.Place(player, item.Position);
        round.Step(4);
    }
}
