/*
 * Checks how items are picked up, how they blink before being replaced, and how a map number out
 * of range is handled.
 */
namespace Kessra.Tests.Match;

public sealed class PickUpTests
{
    /// <summary>
    /// Reads the manager's list afresh on each use, so it shows items vanish and waves arrive.
    /// </summary>
    private static IReadOnlyList<PickUpItem> Items => PickUpItemMgr.One!.Items;

    [Theory]
    [InlineData(Team.Human)]
    [InlineData(Team.Ghost)]
    public void Walking_into_an_item_gives_the_spell_of_ones_side_and_only_one_is_carried(Team side)
    {
        using var round = Round.Start(hunters: 2, ghosts: 1, local: side);
        var (first, second) = (Items[0], Items[1]);
        // Worked out before the walk, since the first item leaves the list once it is taken.
        var expected = (side == Team.Human ? first.Info!.HumanSpell : first.Info!.GhostSpell)!.ID;

        foreach (var item in new[] { first, second })
        {
            Round.Place(round.Local, item.Position);
            round.Advance(0.2f);
        }

        Assert.Equal(expected, round.Local.ItemSpellID);
        // The second item stays where it is because the player already carries a spell.
        Assert.Equal((false, true), (Items.Contains(first), Items.Contains(second)));
    }

    [Fact]
    public void Items_blink_before_a_wave_replaces_them()
    {
        using var round = Round.Start(hunters: 2, ghosts: 1);

        round.StepUntil(() => Items.All(item => item.BlinkState == PickUpItem.Blinking), seconds: 60);
        var blinkingSince = round.Match.TimeLeft;
        round.StepUntil(() => Items.All(item => item.BlinkState == PickUpItem.Steady));

        // All is true of an empty list, so this makes sure that the waits above and the check
        // below looked at real items.
        Assert.NotEmpty(Items);
        Assert.InRange(blinkingSince - round.Match.TimeLeft, 2, 10);
        Assert.All(Items, item => Assert.NotNull(item.Model));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_map_number_that_a_peer_made_up_gives_the_first_map(int index)
    {
        using var game = new MatchFixture();

        Assert.Same(MapMgr.Instance.GetMap(0), MapMgr.Instance.GetMap(index));
    }
}
