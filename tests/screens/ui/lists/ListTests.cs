/*
 * Tests a list that copies a template row into a grid, links the copies for navigation and reuses
 * removed ones. Spawn builds a list with fixed distances and fills it, then each test changes the
 * list and reads positions and links through PlaceOf and LinksOf. Elements are told apart by
 * LocalID, which stays with an element when its index changes.
 */
namespace Kessra.Tests.UI;

public sealed class ListTests
{
    [Fact]
    public void Elements_fill_a_grid_from_the_templates_place_and_link_round_its_edges()
    {
        using var game = new GameFixture();
        var list = Spawn(game, """ "rowMaxCount": 3 """, count: 7);

        list.UpdateNavigation();

        // A place is the template's (5, -10) plus column times (100, 0) plus row times (0, -30).
        // Index 4 is column 1, row 1, so (105, -40).
        Assert.Equal([new(5, -10), new(105, -40), new Vector2(5, -70)], new[] { 0, 4, 6 }.Select(idx => PlaceOf(list, idx)));
        // Seven elements in rows of three leave 6 alone in the last row: left and right lead back
        // to itself, and down wraps to 0 at the top of its column.
        Assert.Equal((6, 6, 3, 0), LinksOf(list, 6));
        // Column 1 holds just 1 and 4, so up and down from 4 both reach 1.
        Assert.Equal((3, 5, 1, 1), LinksOf(list, 4));
        Assert.Equal((1, 0, 5, 5), LinksOf(list, 2));
    }

    [Fact]
    public void A_vertical_list_is_walked_up_and_down()
    {
        using var game = new GameFixture();
        var list = Spawn(game, """ "isVerticalAlign": true """, count: 3);

        list.UpdateNavigation();

        // In a single column, left and right stay on the element, and up from the first wraps to
        // the last.
        Assert.Equal((0, 0, 2, 1), LinksOf(list, 0));
    }

    [Fact]
    public void A_full_list_takes_no_more_until_a_removal_frees_a_copy()
    {
        using var game = new GameFixture();
        // Five are asked for, but maxCount stops the filling at three.
        var list = Spawn(game, """ "maxCount": 3 """, count: 5);
        var removed = list.GetElement(1)!;
        Assert.Null(list.CreateElement());

        list.RemoveElement(1);
        // An index past the end is ignored.
        list.RemoveElement(9);

        Assert.Equal((2, false), (list.Count, removed.SceneObject.ActiveSelf));
        // Element 2 moves up to index 1 and into the gap at once, without a call to UpdateLayout.
        Assert.Equal((2, new Vector2(105, -10)), (list.GetElement(1)!.LocalID, PlaceOf(list, 1)));
        Assert.Same(removed, list.CreateElement());
    }

    [Fact]
    public void An_index_listed_twice_frees_one_copy_and_sorting_moves_the_rest()
    {
        using var game = new GameFixture();
        var list = Spawn(game, """ "maxCount": 4 """, count: 4);

        // Index 1 counts once, and -1 and 7 are out of range, so 0, 2 and 3 remain. Sorting by
        // falling id then puts 3 first.
        list.RemoveElement([1, 1, -1, 7]);
        list.Sort((a, b) => b.LocalID - a.LocalID);

        Assert.Equal((3, new Vector2(5, -10)), (list.GetElement(0)!.LocalID, PlaceOf(list, 0)));
        // Three remain of at most four, so one of these three requests succeeds.
        list.CreateElements(3);
        Assert.Equal(4, list.Count);
    }

    [Fact]
    public void The_list_is_sized_to_its_elements_and_stays_in_place_when_empty()
    {
        using var game = new GameFixture();
        var list = Spawn(game, """ "rowMaxCount": 2 """, count: 5);
        var box = list.GetComponent<Box>()!;

        list.Clear();
        list.UpdateLayout(updatePos: true, updateSize: true);
        Assert.Equal(Vector2.Zero, box.AnchoredPosition);
        Assert.Empty(list.GetComponentsInChildren<Button>());

        list.CreateElements(3);
        list.UpdateLayout(updatePos: false, updateSize: true);
        // Two columns and two rows: 100 + 90 = 190 wide and 30 + 20 = 50 high, the last element's
        // own size included.
        Assert.Equal(new Vector2(190, 50), box.Size);
    }

    private static UIList Spawn(GameFixture game, string settings, int count)
    {
        var list = game.Spawn($$"""
            {
              "components": [
                { "$type": "Box", "size": 400 },
                {
                  "$type": "UIList", "elementTemplate": "Row", {{settings}},
                  "elementDeltaDistance": [100, 0], "rowDeltaDistance": [0, -30]
                }
              ],
              "children": [{ "name": "Row", "active": false, "components": [
                { "$type": "Box", "anchor": "TopLeft", "pos": [5, -10], "size": [90, 20] },
                { "$type": "Button" }, { "$type": "UIButtonEvent" }
              ] }]
            }
            """).GetComponent<UIList>()!;
        list.CreateElements(count);
        return list;
    }

    private static Vector2 PlaceOf(UIList list, int idx) => list.GetElement(idx)!.GetComponent<Box>()!.AnchoredPosition;

    private static (int Left, int Right, int Up, int Down) LinksOf(UIList list, int idx)
    {
        // Throws when a link is missing, so a test that reads links also proves that all four are
        // set.
        static int IdOf(Selectable? control) => control!.GetComponent<UIEventHandler>()!.LocalID;
        var links = list.GetElement(idx)!.GetComponent<Button>()!.Links;
        return (IdOf(links.Left), IdOf(links.Right), IdOf(links.Up), IdOf(links.Down));
    }
}
