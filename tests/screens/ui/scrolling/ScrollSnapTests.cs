/*
 * Tests paged scroll views that settle on a page, with fixed ends or as an endless loop, and the
 * smaller helpers for nested views, bound scroll bars and focusing. The paging tests get a view of
 * five pages, each 100 wide, from PageViews, move it by a mouse drag or a call, let time pass and
 * ask which page fills the view exactly. The remaining tests spawn their own small scenes.
 */
using static Kessra.Tests.UI.PageViews;

namespace Kessra.Tests.UI;

public sealed class ScrollSnapTests
{
    private const string Snap = """{ "$type": "UIScrollSnap", "pageSwitchThreshold": 15, "scrollThreshold": 20 }""";
    /// <summary>
    /// The total width is that of the five pages of 100; it has to change with the number of pages.
    /// </summary>
    private const string Loop = """{ "$type": "UIScrollSnapLoop", "scrollThreshold": 20, "totalWidth": 500 }""";

    /// <summary>
    /// Slow drags go by distance: 4 frames of -10 make -40, nearest to page 0, while 6 make -60,
    /// nearest to page 1. A single frame of -16 passes the threshold of 15 and turns one page, and
    /// 50 skips two, as it holds 20 twice. Fixed ends stop at page 0, whereas the loop goes back
    /// from 0 to 4 or 3.
    /// </summary>
    [Theory]
    [InlineData(Snap, -10, 4, "0")]
    [InlineData(Snap, -10, 6, "1")]
    [InlineData(Snap, -16, 1, "1")]
    [InlineData(Snap, -50, 1, "2")]
    [InlineData(Snap, 50, 1, "0")]
    [InlineData(Loop, 10, 4, "0")]
    [InlineData(Loop, 10, 6, "4")]
    [InlineData(Loop, -10, 16, "2")]
    [InlineData(Loop, -50, 1, "2")]
    [InlineData(Loop, 50, 1, "3")]
    public void A_slow_drag_snaps_to_the_nearest_page_and_a_flick_skips_on(string view, float speed, int frames, string page)
    {
        using var game = new GameFixture();
        var scrollView = Spawn<ScrollView>(game, view);
        // Set after spawning and before the drag, so both the drag and the snapping must work
        // while game time stands still.
        Clock.TimeScale = 0;

        Drag(game, speed, frames);
        game.Advance(2);

        Assert.Equal(page, PageInView(scrollView));
    }

    [Fact]
    public void A_short_slow_drag_after_a_flick_stays_on_its_page()
    {
        using var game = new GameFixture();
        var snap = Spawn<UIScrollSnap>(game, Snap);
        Drag(game, -50, 1);
        game.Advance(2);
        var changes = 0;
        // Subscribed once the flick has settled on page 2, so its own change is not counted. A
        // speed left over from the flick would turn the page again below.
        snap.OnIndexChanged += (_, _) => changes++;

        Drag(game, 10, 1);
        game.Advance(2);

        Assert.Equal(("2", 0), (PageInView(snap), changes));
    }

    [Fact]
    public void Scaled_pages_are_reported_as_themselves_although_their_order_changes()
    {
        using var game = new GameFixture();
        var snap = Spawn<UIScrollSnap>(game, """{ "$type": "UIScrollSnap", "enable3DScrollingEffect": true, "effectScale_Far": 0.5 }""");
        var reached = new List<string>();
        // The page in front becomes the last sibling, index 4 of five, so the sibling order cannot
        // serve as the page number; the name shows which page was really reached.
        snap.OnIndexChangeEnd += (_, page) => reached.Add($"{page.Name} {page.LocalScale.X:0.0} {page.SiblingIndex}");

        foreach (var name in new[] { "NextIndex", "LastIndex" })
        {
            snap.ReceiveEvent(name, snap, null);
            game.Advance(2);
        }

        Assert.Equal(["1 1.0 4", "0 1.0 4"], reached);
    }

    [Fact]
    public void A_loop_goes_the_shorter_way_round_without_a_jump()
    {
        using var game = new GameFixture();
        var loop = Spawn<UIScrollSnapLoop>(game, Loop);

        loop.SetIndex(4);
        // Page 0 is still in view although the content already stands at -100, so the page must
        // have been shifted by 100 within it. That makes room to reach page 4 in one step back
        // instead of four forward.
        Assert.Equal(("0", -100), (PageInView(loop), loop.ContentTrans.AnchoredPosition.X));
        game.Advance(2);
        Assert.Equal("4", PageInView(loop));

        loop.Next();
        game.Advance(2);
        Assert.Equal("0", PageInView(loop));
    }

    [Fact]
    public void A_vertical_view_on_a_page_passes_a_sideways_drag_to_the_pages()
    {
        using var game = new GameFixture();
        // These pages catch the pointer themselves, so the drag starts on the inner view and has
        // to be handed on to the outer one.
        const string Page = """
            { "$type": "Image", "catchesPointer": true }, { "$type": "NestedScrollView", "content": ".", "clamped": false }
            """;
        var snap = Spawn<UIScrollSnap>(game, Snap, page: Page);

        Drag(game, -10, 6);
        game.Advance(2);

        Assert.Equal("1", PageInView(snap));
    }

    [Fact]
    public void A_bound_bar_and_its_number_follow_each_other_until_they_are_unbound()
    {
        using var game = new GameFixture();
        var bar = game.Spawn("""{ "components": [{ "$type": "ScrollBar" }, { "$type": "UIScrollBar", "scrollBar": "." }] }""");
        var (slider, binding, volume) = (bar.GetComponent<Slider>()!, bar.GetComponent<UIScrollBar>()!, new DirtyField<float>(0.5f));

        binding.Set(volume);
        Assert.Equal(0.5f, slider.Value);
        slider.Value = 0.25f;
        Assert.Equal(0.25f, volume.Value);
        // Writing the number moves the bar too, so the binding works both ways.
        volume.Value = 1;
        Assert.Equal(1, slider.Value);

        binding.UnBind();
        slider.Value = 0;
        Assert.Equal(1, volume.Value);
    }

    [Theory]
    [InlineData(-300)]
    [InlineData(300)]
    public void A_focus_brings_its_item_to_the_reference_line(float itemY)
    {
        using var game = new GameFixture();
        var focus = game.Spawn($$"""
            { "components": [{ "$type": "Box" }], "children": [{
              "components": [{ "$type": "Box" }, { "$type": "UIScrollFocus", "setParentAsReference": true }],
              "children": [{ "components": [{ "$type": "Box", "pos": [0, {{itemY}}] }] }]
            }] }
            """).GetComponentInChildren<UIScrollFocus>()!;
        var item = focus.Transform.GetChild(0).GetComponent<Box>()!;

        focus.Focus(item);
        // Target turns null when the movement is over; the wait gives up after one second.
        game.StepUntil(() => focus.Target is null, seconds: 1);

        // The parent at height 0 is the reference, so the content must travel by the opposite of
        // itemY, with one unit of tolerance.
        Assert.Equal(0, item.Transform.Position.Y, 1f);
    }
}
