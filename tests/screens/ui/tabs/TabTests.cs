/*
 * Tests a bar of tabs, of which one is selected at a time, and a button that switches a sort
 * order. SpawnBar builds three tabs that report clicks and deselection to the bar as their parent.
 * The tests select tabs by click, event or navigation, then compare the reported changes and the
 * label colours.
 */
namespace Kessra.Tests.UI;

public sealed class TabTests
{
    [Fact]
    public void One_tab_is_selected_by_click_or_in_turn_and_the_default_quietly()
    {
        using var game = new GameFixture();
        var bar = SpawnBar(game);
        var changes = new List<int>();
        bar.OnChange += changes.Add;
        // Before Init this must have no effect; the list of changes has no entry for it.
        bar.ReceiveEvent("NextTab", bar, null);

        bar.Init();
        // Init selects the default, Tab1, without raising OnChange.
        Assert.Equal([1], Highlighted(bar));

        Dispatch.Click(bar.Transform.GetChild(2).SceneObject);
        // Next from the last tab wraps to 0, and the step back wraps to 2 again.
        bar.ReceiveEvent("NextTab", bar, null);
        bar.ReceiveEvent("LastTab", bar, null);
        // A second Init keeps the selected tab instead of returning to the default.
        bar.Init();
        Assert.Null(bar.ChangeTab(5));

        Assert.Equal([2, 0, 2], changes);
        Assert.Equal([2], Highlighted(bar));
    }

    [Fact]
    public void The_selected_tab_leads_down_into_its_page_and_is_not_dimmed_when_the_selection_follows()
    {
        using var game = new GameFixture();
        var bar = SpawnBar(game);
        var tabs = bar.GetComponentsInChildren<UITabButton>();
        var page = new SceneObject().AddComponent<Button>();
        var dimmed = new List<int>();
        // Set before Init, and the link must still be there afterwards.
        tabs[1].SetNavigationDown(page);
        bar.Init();
        // Subscribed after Init, so that sends caused by the first selection are not recorded.
        Array.ForEach(tabs, tab => tab.OnSendEvent += (_, from, _, _) => dimmed.Add(from.LocalID));

        // Moving from tab 0 to tab 1 dims 0. Moving on to the page deselects tab 1 as well, but it
        // is the chosen tab and must send nothing.
        Array.ForEach([tabs[0].Button!, tabs[1].Button!, page], button => button.Select());

        Assert.Same(page, tabs[1].Button!.Links.Down);
        Assert.Equal([0], dimmed);
    }

    [Fact]
    public void A_sort_button_turns_its_arrow_with_its_order()
    {
        using var game = new GameFixture();
        var button = game.Spawn("""{ "components": [{ "$type": "UISortButton", "sortOrder": "." }] }""").GetComponent<UISortButton>()!;

        button.SwitchSortOrder();
        // The arrow is the button's own object here, so its flip shows as a Y scale of -1.
        Assert.Equal((1, -1), (button.Descending, button.Transform.LocalScale.Y));

        button.SwitchSortOrder();
        Assert.Equal((-1, 1), (button.Descending, button.Transform.LocalScale.Y));
    }

    private static UITab SpawnBar(GameFixture game)
    {
        // Entry 0 answers a click and entry 8 a deselection, so the nulls between are needed to
        // keep Dim in its place. Each id equals the tab's sibling index, which lets the tests
        // compare the two.
        var tabs = Enumerable.Range(0, 3).Select(id => $$"""
            { "name": "Tab{{id}}", "components": [{ "$type": "Text" }, { "$type": "Button" }, {
              "$type": "UITabButton", "localID": {{id}}, "parent": "..", "text": ".", "color_Selected": "#ff0000",
              "eventData": [
                { "receiverType": "Parent", "eventName": "ChangeTab" }, null, null, null, null, null, null, null,
                { "receiverType": "Parent", "eventName": "Dim" }
              ]
            }] }
            """);
        return game.Spawn($$"""
            {
              "components": [{ "$type": "UITab", "tabs": ["Tab0", "Tab1", "Tab2"], "defaultTab": "Tab1" }],
              "children": [{{string.Join(',', tabs)}}]
            }
            """).GetComponent<UITab>()!;
    }

    private static IEnumerable<int> Highlighted(UITab bar) =>
        bar.GetComponentsInChildren<Text>().Where(label => label.Color == Color.Red).Select(label => label.Transform.SiblingIndex);
}
