/*
 * Checks where boxes, layout groups and text glyphs end up. Show hangs a JSON fragment under a
 * scaled canvas and steps one frame, so the layout is done when it returns; BoxOf and Label build
 * on it to fetch the component under test. Tests then change a size, a text or the window, step
 * again and compare. Expected rectangles start at the lower left with y pointing up, in a window
 * of 1280 by 720 unless a test resizes it.
 */
namespace Zelkor.Engine.Tests;

public sealed class LayoutTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Margins go left, top, right, bottom: in the third case the width is 1280 - 1 - 3 = 1276, the
    /// height 720 - 2 - 4 = 714, and y is the bottom margin, 4. In the first case y is 720 - 20 -
    /// 40 = 660. In the last, anchors at a quarter and a half of the width span 320 units from x =
    /// 320.
    /// </summary>
    [Theory]
    [InlineData(""" "anchor": "top-left", "pos": [10, -20], "size": [100, 40] """, 10, 660, 100, 40)]
    [InlineData(""" "anchor": "bottom-right", "size": [100, 40], "margins": 8 """, 1172, 8, 100, 40)]
    [InlineData(""" "anchor": "stretch", "margins": [1, 2, 3, 4] """, 1, 4, 1276, 714)]
    [InlineData(""" "anchor": "stretch-top", "size": [0, 60], "margins": [20, 10, 30, 0] """, 20, 650, 1230, 60)]
    [InlineData(""" "anchorMin": [0.25, 0], "anchorMax": [0.5, 0], "pivot": [0, 0], "size": [0, 10] """, 320, 0, 320, 10)]
    public void A_box_lies_where_its_anchors_say_at_any_scale(string box, float x, float y, float width, float height)
    {
        var screen = Show($$"""{ "name": "A", "components": [{ "$type": "Box", {{box}} }] }""");
        Assert.Equal(new Rect(x, y, width, height), BoxOf(screen, "A").WorldRect);

        Screen.Resize(2560, 1440);
        _game.Step();
        // Twice the window doubles every number, as the scaler enlarges the canvas and does not
        // give the boxes more room.
        Assert.Equal(new Rect(x * 2, y * 2, width * 2, height * 2), BoxOf(screen, "A").WorldRect);
    }

    [Fact]
    public void A_box_that_was_moved_by_its_transform_stays_with_its_anchor_when_the_window_widens()
    {
        var box = BoxOf(Show("""{ "name": "A", "components": [{ "$type": "Box", "anchor": "right", "size": 50 }] }"""), "A");

        // Moves the transform behind the box's back; the shift has to turn into an anchored
        // position, or the next layout would undo it.
        box.Transform.LocalPosition -= new Vector3(30, 0, 0);
        Screen.Resize(1600, 720);
        _game.Step();

        Assert.Equal(new Vector2(-30, 0), box.AnchoredPosition);
        // The right edge keeps its 30 units from the new window edge: 1600 - 30.
        Assert.Equal(1570, box.WorldRect.XMax);
    }

    [Fact]
    public void A_row_shares_spare_room_and_closes_up_when_a_child_goes_or_moves()
    {
        var screen = Show("""
            { "name": "Row",
              "components": [{ "$type": "Box", "anchor": "bottom-left", "size": [400, 60] },
                             { "$type": "StackLayout", "horizontal": true, "spacing": 10, "padding": 5, "stretch": true }],
              "children": [{ "name": "A", "components": [{ "$type": "Box", "size": 100 }] },
                           { "name": "B", "components": [{ "$type": "Box" }, { "$type": "LayoutItem", "grow": 1 }] },
                           { "name": "C", "components": [{ "$type": "Box", "size": 40 }] }] }
            """);
        // Of 400 units, padding takes 10, two gaps 20, and A and C 140, which leaves 230 for B. It
        // starts after padding, A and one gap: 5 + 100 + 10 = 115.
        Assert.Equal(new Rect(115, 5, 230, 50), BoxOf(screen, "Row/B").WorldRect);

        BoxOf(screen, "Row/A").SceneObject.SetActive(false);
        BoxOf(screen, "Row/C").Transform.SetAsFirstSibling();
        _game.Step();

        // The inactive A gives up its width and its gap, and C now leads: B starts at 5 + 40 + 10
        // = 55 and gets 400 - 10 - 10 - 40 = 340.
        Assert.Equal(new Rect(55, 5, 340, 50), BoxOf(screen, "Row/B").WorldRect);
    }

    [Fact]
    public void Fitters_follow_a_wrapping_text_through_nested_layouts_within_one_frame()
    {
        var screen = Show("""
            { "name": "Card",
              "components": [{ "$type": "Box", "anchor": "top-left", "size": [120, 0] },
                             { "$type": "StackLayout", "padding": 10, "stretch": true }, { "$type": "SizeFitter", "height": true }],
              "children": [
                { "name": "Text", "components": [{ "$type": "Box" }, { "$type": "Text", "value": "一二", "wrap": true },
                                                 { "$type": "SizeFitter", "height": true }] },
                { "name": "Grid",
                  "components": [{ "$type": "Box" }, { "$type": "GridLayout", "cellSize": 40, "spacing": 4 },
                    { "$type": "SizeFitter", "height": true }],
                  "children": [{ "components": [{ "$type": "Box" }] }, { "components": [{ "$type": "Box" }] },
                               { "name": "Third", "components": [{ "$type": "Box" }] }] }] }
            """);
        // Padding of 20, one text line of 25, and two grid rows of 40 with a gap of 4. The card
        // leaves 100 units inside, enough for two cells (84) but not three (128), so the third
        // cell wraps.
        Assert.Equal(20 + 25 + 84, BoxOf(screen, "Card").Size.Y);

        screen.GetComponentInChildren<Text>()!.Value = "一二三四五六七";
        // A single frame has to carry the second text line up to the card's height and back down
        // to the grid's position.
        _game.Step();

        Assert.Equal(20 + 50 + 84, BoxOf(screen, "Card").Size.Y);
        Assert.Equal(new Rect(10, 720 - 10 - 50 - 84, 40, 40), BoxOf(screen, "Card/Grid/Third").WorldRect);
    }

    /// <summary>
    /// A bar marks a new row. A space or line break stays on the row it ends, a word too long for a
    /// row is split, and the character before a full stop moves down with it. Known tags vanish,
    /// while an unknown one is shown as text.
    /// </summary>
    [Theory]
    [InlineData("one two three", "one two |three")]
    [InlineData("one\n\ntwo", "one\n|\n|two")]
    [InlineData("aaaaaaaaaaaa", "aaaaaaaaa|aaa")]
    [InlineData("一二三四五。六", "一二三四|五。六")]
    [InlineData("<b>a<color=#ff0000>b</color></b><x>", "ab<x>")]
    public void Lines_break_between_words_and_never_before_a_full_stop(string text, string lines)
    {
        // A least scale of 1 forbids shrinking, so the text has to wrap.
        var label = Label(""" "wrap": true, "minScale": 1 """, 100, 200);
        label.Value = text;

        var rows = label.Placed.Glyphs.ToArray().GroupBy(glyph => glyph.Position.Y);

        Assert.Equal(lines, string.Join('|', rows.Select(row => string.Concat(row.Select(glyph => (char)glyph.CodePoint)))));
    }

    /// <summary>
    /// Five characters fill at most 100 units at full size, so each is at most 20 wide. Eight then
    /// fit at 0.6 (8 × 20 × 0.6 = 96). Eleven are too wide even at 0.5, so the label stays at that
    /// floor and reports the overflow.
    /// </summary>
    [Theory]
    [InlineData(5, 1, false)]
    [InlineData(8, 0.6f, false)]
    [InlineData(11, 0.5f, true)]
    public void A_label_shrinks_to_fit_down_to_half_its_size(int characters, float scale, bool overflows)
    {
        // In a window large enough that half the size stays readable.
        Screen.Resize(2560, 1440);
        var label = Label(""" "align": "left" """, 100, 30);
        label.Value = new string('字', characters);

        Assert.Equal(scale, label.Placed.Scale, 0.001f);
        Assert.Equal(overflows, label.Placed.Overflows);
    }

    /// <summary>
    /// Half the window would halve the 14 pixels to 7, so the floor of 9 enlarges the text: two
    /// characters still fit, four no longer do and are cut. At a quarter of the window 14 becomes
    /// 3.5, and the expected 7 shows that enlarging ends at double size.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "字字字字", "字字字字", 14)]
    [InlineData(640, 360, "字字", "字字", 9)]
    [InlineData(640, 360, "字字字字", "字字字…", 9)]
    [InlineData(1280, 720, "字字字字字字字字", "字字字字字字字…", 9)]
    [InlineData(320, 180, "字", "字", 7)]
    public void No_label_is_drawn_under_the_least_cap_height_and_one_that_the_floor_leaves_without_room_is_cut(
        int width, int height, string text, string shown, float capPixels)
    {
        Screen.Resize(width, height);
        var label = Label(""" "align": "left" """, 100, 40);
        label.Value = text;
        _game.Step();

        var placed = label.Placed;
        Assert.Equal(shown, string.Concat(placed.Glyphs.ToArray().Select(glyph => (char)glyph.CodePoint)));
        Assert.False(placed.Overflows);

        // Only so much larger, even in the smallest window: the floor does not blow up a text that a tween is shrinking away.
        Assert.InRange(label.FontSize * placed.Scale * label.PixelsPerUnit * FontMetrics.CapHeight, capPixels, capPixels + 0.2f);
        // The wanted width is that of the whole text, not of the cut one, so a layout can give
        // back the missing room. A shrunk label asks for its full size, an enlarged one for its
        // larger size.
        Assert.InRange(label.PreferredWidth, text.Length * label.FontSize * Math.Max(1, placed.Scale) - 0.1f, float.PositiveInfinity);
    }

    /// <summary>
    /// At 0.8 six characters take 6 × 20 × 0.8 = 96 of the 100 units, so six fit whole, and a
    /// longer text keeps five and the ellipsis. Spaces just before the ellipsis are dropped.
    /// </summary>
    [Theory]
    [InlineData("字字字字字字", "字字字字字字")]
    [InlineData("字字字字字字字字字字字字", "字字字字字…")]
    [InlineData("字字字字字   字字字字", "字字字字字…")]
    public void A_label_that_may_not_shrink_further_is_cut_with_an_ellipsis_and_is_whole_again_given_room(string text, string shown)
    {
        var label = Label(""" "align": "left", "minScale": 0.8, "ellipsis": true """, 100, 30);
        label.Value = text;
        Assert.Equal((shown, false), (Shown(label), label.Placed.Overflows));
        Assert.True(label.Placed.Scale >= 0.8f);

        label.Box.Size = new Vector2(400, 30);
        _game.Step();
        // The cut touches only the placed glyphs; the text itself is kept and returns in full.
        Assert.Equal(text, Shown(label));

        static string Shown(Text label) => string.Concat(label.Placed.Glyphs.ToArray().Select(glyph => (char)glyph.CodePoint));
    }

    [Fact]
    public void Asking_a_cut_label_its_size_neither_reads_nor_places_it_again()
    {
        var label = Label(""" "align": "left", "minScale": 0.8, "ellipsis": true """, 100, 30);
        label.Value = "字字字字字字字字字字字字";
        var revision = label.Placed.Revision;

        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(12, label.CharacterCount);
            Assert.True(label.PreferredWidth > 200);
        }

        // An unchanged revision proves that the questions caused no new placement. The six glyphs
        // are five characters and the ellipsis, though the count above speaks of all twelve.
        Assert.Equal((revision, 6), (label.Placed.Revision, label.Placed.Glyphs.Length));
    }

    [Fact]
    public void A_number_can_change_every_frame_without_allocating()
    {
        var label = Label(""" "align": "right" """, 100, 30);
        var digits = new char[8];
        GameLoop.Subscribe(LoopPhase.Render, () =>
        {
            (Clock.FrameCount + 1000).TryFormat(digits, out var length);
            label.SetText(digits.AsSpan(0, length));
            // Asking for the placement inside the frame makes its cost part of the measurement.
            _ = label.Placed;
        });

        Assert.Equal(0, _game.AllocatedBytes());
        // Shows that the text really followed the frame count, so the zero was not measured on an
        // idle label.
        Assert.Equal($"{Clock.FrameCount + 1000}", label.Value);
    }

    private static Box BoxOf(SceneObject screen, string path) => screen.Transform.Find(path)!.GetComponent<Box>()!;

    private Text Label(string settings, int width, int height) =>
        Show($$"""{ "components": [{ "$type": "Box", "size": [{{width}}, {{height}}] }, { "$type": "Text", {{settings}} }] }""")
            .GetComponentInChildren<Text>()!;

    private SceneObject Show(string child)
    {
        // The canvas is the root that is returned, so paths given to BoxOf begin with the child's
        // name.
        var screen = _game.Spawn($$"""{ "components": [{ "$type": "Canvas" }, { "$type": "CanvasScaler" }], "children": [{{child}}] }""");
        _game.Step();
        return screen;
    }
}
