/*
 * Drives the immediate mode interface as a user would and reads the outcome from Gui.Picture and
 * from variables the drawing code captures. Show registers a drawer and steps one frame, which has
 * to come first because Area looks up controls in the picture already drawn. PointAt and Click
 * then turn such an area into movements of _hands.
 */
namespace Zelkor.Engine.Tests;

public sealed class GuiTests : IDisposable
{
    private readonly EngineFixture _game = new();
    private readonly Person _hands;

    public GuiTests() => _hands = new Person(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_row_gives_fixed_widths_first_and_shares_the_rest()
    {
        Show(() =>
        {
            using var row = Gui.Row();
            Gui.Button("Fixed", width: 200);
            Gui.Button("n");
            Gui.Button("u");
        });

        Assert.Equal(200, Area("Fixed").Width);
        Assert.Equal(Area("n").Width, Area("u").Width);
        // The two buttons without a width split what the fixed 200 leaves, and the last one ends
        // at the screen's edge.
        Assert.Equal(Screen.Width, Area("u").XMax, tolerance: 0.01f);
    }

    [Fact]
    public void A_scaled_list_scrolls_by_wheel_and_bar_and_is_clicked_where_it_is_seen()
    {
        var (scroll, clicked) = (Vector2.Zero, new List<int>());
        Show(() =>
        {
            Gui.Scale(new Vector2(2), Vector2.Zero);
            using var box = Gui.Box(width: 200, height: 100);
            using var view = Gui.ScrollView(ref scroll);
            // AddRange runs the lazy query at once, so all fifty buttons are drawn, in order,
            // while the view is still open.
            clicked.AddRange(Enumerable.Range(0, 50).Where(i => Gui.Button($"{i}")));
        });

        PointAt(Area("0").Center);
        _hands.Scroll(-1);
        Assert.DoesNotContain(Gui.Picture.Controls, control => control.Text == "0");

        // Five pixels in from the right edge and five down from the top lies the bar. The drag of
        // 300 is longer than the visible 200 pixels (100 scaled by 2), so it takes the list to its
        // end.
        PointAt(Area("").Min + new Vector2(Area("").Width - 5, 5));
        _hands.Drag(new Vector2(0, -300));
        Click("49");
        Assert.Equal([49], clicked);
    }

    [Fact]
    public void A_field_edits_at_its_caret_forgets_a_refused_edit_and_gives_the_keyboard_back()
    {
        var text = "12";
        // The delegate is kept in a variable because RemoveDrawer needs the same one that was
        // added.
        Action draw = () => text = Gui.TextField(text) is var edited && edited.All(char.IsDigit) ? edited : text;
        Show(draw);

        Click("12");
        _hands.Type("x");
        _hands.Press(Key.LeftArrow);
        _hands.Type("0");
        // The refused "x" must not move the caret. From behind "12" one step left leads between
        // the digits and gives "102", where a caret counted past the "x" would give "120".
        Assert.Equal(("102", true), (text, WidgetLoop.KeysSuspended));

        Gui.RemoveDrawer(draw);
        _game.Step();
        Assert.Equal((null, false), (Devices.Keyboard.TextEntryArea, WidgetLoop.KeysSuspended));
        Assert.Empty(Gui.Picture.Shapes);
    }

    [Fact]
    public void A_window_keeps_the_mouse_from_the_controls_and_widgets_behind_it()
    {
        var (isOpen, clicks) = (true, 0);
        _game.Spawn("""
            { "components": [{ "$type": "Box", "anchor": "stretch" }, { "$type": "Canvas" }, { "$type": "PointerRaycaster" }],
              "children": [{ "name": "Widget", "components": [
                { "$type": "Box", "anchor": "stretch" }, { "$type": "Image", "catchesPointer": true }, { "$type": "Button" }] }] }
            """).GetComponentInChildren<Button>()!.Clicked += () => clicks++;
        Show(() =>
        {
            clicks += Gui.Button("Behind") ? 1 : 0;
            if (isOpen)
                Gui.Window(1, new Rect(Vector2.Zero, Screen.Size), _ => { }, "Window");
        });

        ClickBoth();
        Assert.Equal(0, clicks);
        isOpen = false;
        ClickBoth();
        // One click for each: "Behind" covers the widget where it is drawn, so that click must not
        // count twice, and the middle of the screen belongs to the widget.
        Assert.Equal(2, clicks);

        void ClickBoth()
        {
            Click("Behind");
            PointAt(Screen.Size / 2);
            _hands.Click();
        }
    }

    private static Rect Area(string text) => Gui.Picture.Controls.First(control => control.Text == text).Area;

    private void Show(Action draw)
    {
        Gui.AddDrawer(draw);
        _game.Step();
    }

    /// <summary>
    /// Picture areas count Y down from the top and the pointer counts it up from the bottom, so Y
    /// is flipped here.
    /// </summary>
    private void PointAt(Vector2 point) => _hands.PointAt(point with { Y = Screen.Height - point.Y });

    private void Click(string text)
    {
        PointAt(Area(text).Center);
        _hands.Click();
    }
}
