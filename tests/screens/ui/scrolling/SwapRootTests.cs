/*
 * Tests a carousel that fills a looping scroll view with displayers, one for each element, and
 * turns its pages by itself. SpawnCarousel provides two templates and a view without pages,
 * InitUIElements starts a filling that takes some frames, and the tests then read the visible page
 * or the displayers made.
 */
using static Kessra.Tests.UI.PageViews;

namespace Kessra.Tests.UI;

public sealed class SwapRootTests
{
    [Fact]
    public void The_carousel_turns_by_itself_and_waits_afresh_after_a_drag()
    {
        using var game = new GameFixture();
        var carousel = SpawnCarousel(game, "Plain");
        // No template is called Missing, so the second page falls back to the default, Plain.
        carousel.InitUIElements([new Banner("Fancy"), new Banner("Missing")]);

        game.Advance(4.9f);
        Assert.Equal("Fancy", PageInView(carousel));
        game.Advance(4);
        Assert.Equal("Plain", PageInView(carousel));

        // Ten pixels are too few to leave the page. About 8.9 s have passed, so without a fresh
        // wait the next turn, due near 10 s, would fall into the 4.5 s below.
        Drag(game, 10, 1);
        game.Advance(4.5f);
        Assert.Equal(1, carousel.index);
        game.Advance(1);
        Assert.Equal(0, carousel.index);
    }

    [Fact]
    public void A_refill_reuses_displayers_and_one_during_a_filling_is_ignored()
    {
        using var game = new GameFixture();
        var carousel = SpawnCarousel(game, "Plain");
        carousel.InitUIElements([new Banner("Fancy"), new Banner("Fancy")]);
        // Comes while the first filling is still running and is dropped; otherwise a Plain
        // displayer would turn up in the final list.
        carousel.InitUIElements([new Banner("Plain")]);
        game.Step(3);

        carousel.InitUIElements([new Banner("Fancy")]);
        game.Step(3);

        // Inactive displayers must be included, because the spare one is kept hidden rather than
        // destroyed.
        var displayers = carousel.GetComponentsInChildren<UIDataDisplayer>(includeInactive: true);
        Assert.Equal([("Fancy", true), ("Fancy", false)], displayers.Select(shown => (shown.Name, shown.SceneObject.ActiveSelf)));
    }

    [Fact]
    public void A_failed_filling_does_not_block_the_next()
    {
        using var game = new GameFixture();
        // The default template does not exist either, so the filling has nothing to fall back on
        // and throws.
        var carousel = SpawnCarousel(game, "MissingToo");
        carousel.InitUIElements([new Banner("Missing")]);
        game.Step(3);
        Assert.NotEmpty(game.TakeLog(LogLevel.Exception));

        carousel.InitUIElements([new Banner("Fancy")]);
        game.Step(3);

        Assert.Equal("Fancy", PageInView(carousel));
    }

    private static UISwapRoot SpawnCarousel(GameFixture game, string defaultTemplate)
    {
        const string Displayer = """
            { "components": [{ "$type": "Box", "anchor": "Left", "size": 100 }, { "$type": "UIDataDisplayer" }] }
            """;
        game.AddContent(("screens/Fancy.json", Displayer), ("screens/Plain.json", Displayer));
        var components = $$"""
            { "$type": "UIScrollSnapLoop" }, { "$type": "UISwapRoot", "scrollSnap": ".", "defaultTemplatePath": "{{defaultTemplate}}" }
            """;
        // Starts with no pages, so what PageInView finds is a displayer, named after its template.
        return Spawn<UISwapRoot>(game, components, pageCount: 0);
    }

    private sealed record Banner(string ResourceID) : IUISwapElement;
}
