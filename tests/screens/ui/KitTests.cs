/*
 * Plays through the KitSample page that the constructor shows, using keys, pad, pointer and text
 * entry, and checks what is selected, visible, reported or stored. Controls are found by name, or
 * by a path such as "Hints/Next". Most tests begin by clicking Open, since the slider, fields,
 * dropdown and list are in the dialog it opens. Steps within a test build on each other: a press
 * acts on whatever the earlier steps left selected.
 */
namespace Kessra.Tests.UI;

/// <summary>The shipped kit, used as a player uses it.</summary>
public sealed class KitTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly Person _person;

    public KitTests()
    {
        _person = new Person(_game);
        KitSample.Show(_game);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Keys_skip_a_disabled_button_stay_inside_a_dialog_and_return_to_where_they_were()
    {
        Assert.Equal("Open", _person.Selected);
        // S moves the selection down and has to pass over the disabled button to land on Later.
        _person.Press(Key.S);
        Assert.Equal("Later", _person.Selected);

        _person.Press(Key.UpArrow, Key.Enter);
        Assert.Equal("First", _person.Selected);
        _person.NavigateTo("Dice");
        // From Dice neither direction leads to another control of the dialog, so the selection
        // must stay and not jump to the page behind.
        _person.Press(PadButton.DpadLeft, PadButton.DpadDown);
        Assert.Equal("Dice", _person.Selected);

        _person.Press(PadButton.East);
        Assert.False(_person.Sees("Dice"));
        Assert.Equal("Open", _person.Selected);
        // Being the current selection is not enough: the button must also be back in its selected
        // state after the dialog closes.
        Assert.Equal(ControlState.Selected, _person.Find<Button>("Open").State);
    }

    [Fact]
    public void A_dialog_keeps_the_pointer_from_the_page_and_a_press_that_slides_off_is_no_click()
    {
        var clicks = 0;
        _person.Find<Button>("Quit").Clicked += () => clicks++;

        // Of the three attempts only the tap counts. The first press is released 400 to the side
        // of the button, and the last click comes while the dialog is open, so it must not reach
        // the page.
        _person.PointAt("Quit");
        _person.Drag(new Vector2(400, 0));
        _person.Tap("Quit");
        _person.Click("Open");
        _person.PointAt("Quit", x: 0.1f);
        _person.Click();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Values_are_set_by_pointer_and_by_pad()
    {
        _person.Click("Open");
        var volume = _person.Find<Slider>("Volume");
        _person.PointAt("Volume/Travel/Handle");
        // The pointer strays 200 upwards while dragging; the handle must still follow its sideways
        // movement.
        _person.Drag(new Vector2(-61, 200));
        Assert.Equal(0.35f, volume.Value, 0.01f);

        // Holding the stick has to repeat the step until the slider stops exactly at its upper
        // end. The sticks are centred again afterwards, or the held direction would go on acting
        // during the presses that follow.
        Devices.Gamepad.ReportSticks(Vector2.UnitX, Vector2.Zero);
        _game.Advance(2);
        Devices.Gamepad.ReportSticks(Vector2.Zero, Vector2.Zero);
        Assert.Equal(1, volume.Value);

        _person.Press(PadButton.DpadDown, PadButton.DpadLeft);
        Assert.Equal("Off", _person.Read("Hints"));
        _person.Click("Hints/Next");
        Assert.Equal("On", _person.Read("Hints"));

        _person.Click("FullScreen");
        Assert.False(_person.Find<Toggle>("FullScreen").IsOn);
        Assert.False(_person.Sees("FullScreen/Mark"));
    }

    [Fact]
    public void A_dropdown_reports_each_new_choice_once_and_escape_closes_only_its_list()
    {
        _person.Click("Open");
        var choices = new List<int>();
        _person.Find<Dropdown>("Rate").ValueChanged += choices.Add;

        // Choosing 45 reports index 2. Enter opens the list again, and the downward moves end on
        // 240, index 8.
        _person.Choose("Rate", "45");
        _person.Press(Key.Enter);
        _person.Press([.. Enumerable.Repeat(Key.DownArrow, 7)]);
        Assert.True(_person.Sees("240"));
        // The first Enter picks 240 and the second opens the list once more. Moving up and then
        // pressing Escape must report nothing, keep 240 and leave the dialog open with Rate
        // selected.
        _person.Press(Key.Enter, Key.Enter, Key.UpArrow, Key.Escape);

        Assert.Equal([2, 8], choices);
        Assert.Equal("240", _person.Read("Rate"));
        Assert.Equal("Rate", _person.Selected);
    }

    [Fact]
    public void A_field_is_edited_with_caret_selection_clipboard_and_input_method()
    {
        _person.Click("Open");
        var field = _person.Find<InputField>("Nick");
        var ended = new List<string>();
        field.EditEnded += ended.Add;

        _person.Fill("Nick", "wasd 👻");
        // S is a navigation key elsewhere but must not move the selection during editing.
        // Backspace removes the ghost whole, although it takes two chars, and Home with Delete
        // drops the w, leaving "asd ". Cutting the a and pasting it at the end gives "sd a".
        _person.Press(Key.S, Key.Backspace, Key.Home, Key.Delete);
        _person.PressTogether(Key.LeftShift, Key.RightArrow);
        _person.PressTogether(Key.LeftCtrl, Key.X);
        _person.Press(Key.End);
        _person.PressTogether(Key.LeftCtrl, Key.V);
        Devices.Keyboard.Composition = "gui";
        // While a composition is open these keys belong to the input method, so they must neither
        // delete the a nor end the editing.
        _person.Press(Key.Backspace, Key.Escape);
        Assert.True(_person.Sees("sd agui"));
        Assert.NotNull(Devices.Keyboard.TextEntryArea);
        _person.Type("鬼");
        _person.Click("Apply");

        Assert.Equal(["sd a鬼"], ended);
        // The area is set only while a field is being edited; leaving it through Apply clears it.
        Assert.Null(Devices.Keyboard.TextEntryArea);
    }

    [Fact]
    public void A_long_text_scrolls_with_the_caret_and_a_click_lands_between_the_right_letters()
    {
        _person.Click("Open");
        _person.Fill("Nick", "一二三四五六七八九十甲乙丙丁戊己庚辛");
        var view = _person.Find<Box>("Nick/View").WorldRect;
        Assert.InRange(_person.Find<Box>("Caret").WorldRect.XMax, view.XMax - 4, view.XMax);

        // The caret stands at the right edge, after the last letter. A point 38 to the left of it
        // is nearest to the gap before the last two letters, so the bar must go between 己 and 庚,
        // even though the text has scrolled.
        _person.PointAt(new Vector2(view.XMax - 2 - 38, view.Center.Y));
        _person.Click();
        _person.Type("|");

        Assert.EndsWith("己|庚辛", _person.Find<InputField>("Nick").Value);
    }

    [Fact]
    public void A_password_is_filtered_limited_hidden_and_not_copied_until_it_is_shown()
    {
        _person.Click("Open");
        // The filter drops the spaces, the dash and the line break, leaving 1234567, and the limit
        // cuts that to six digits. The copy that follows must not change the clipboard while the
        // password is hidden.
        _game.Platform.Clipboard = " 12-34 567\n";
        _person.Click("Password");
        _person.PressTogether(Key.LeftCtrl, Key.V);
        _person.PressTogether(Key.LeftCtrl, Key.A, Key.C);

        Assert.True(_person.Sees("••••••"));
        Assert.Equal(" 12-34 567\n", _game.Platform.Clipboard);
        _person.Click("Eye");
        Assert.True(_person.Sees("123456"));
    }

    [Fact]
    public void A_list_scrolls_by_wheel_drag_bar_and_selection_and_a_drag_clicks_no_row()
    {
        _person.Click("Open");
        var clicks = 0;
        _person.Find<Button>("Key F").Clicked += () => clicks++;
        var list = _person.Find<ScrollView>("Keys");
        Assert.False(_person.Sees("Esc"));

        _person.PointAt("Key F");
        _person.Drag(new Vector2(0, 150));
        // Gives the list time to come to rest after the drag. The upward drag takes it to position
        // 0, its lower end; 1 is the upper end, reached by the wheel below.
        _game.Advance(2);
        Assert.Equal((0, 0f), (clicks, list.NormalizedPosition.Y));

        _person.PointAt("Keys");
        _person.Scroll(30);
        Assert.Equal(1, list.NormalizedPosition.Y, 0.001f);
        _person.Click("Keys/ScrollBar", y: 0.02f);
        Assert.False(_person.Sees("Key J"));

        _person.NavigateTo("Key V");
        // No scrolling is asked for here: the list must follow the selection to bring Key J back
        // into view.
        _person.Press([.. Enumerable.Repeat(PadButton.DpadUp, 6)]);
        Assert.True(_person.Sees("Key J"));
    }

    [Fact]
    public void An_idle_screen_does_no_layout_and_allocates_nothing()
    {
        _person.Click("Open");
        _person.Fill("Nick", "Wren");
        // Lets everything settle first. The field is still being edited after Fill, so the idle
        // state measured here includes one with a caret.
        _game.Advance(1);
        var arranged = Layout.ArrangeCount;

        Assert.Equal(0, _game.AllocatedBytes());
        Assert.Equal(arranged, Layout.ArrangeCount);
    }

    [Fact]
    public void Without_a_scope_a_clicked_button_does_not_take_the_keys_of_play()
    {
        Scene.Destroy(Scene.Find<UIModule>()!.GetComponent<FocusScope>());
        // The scope has to be gone before the selection is cleared and the button clicked. Space
        // would press a selected button again and W would move the selection, so one click and no
        // selection show that the click took neither key.
        _game.Step();
        Selection.Current = null;
        var clicks = 0;
        _person.Find<Button>("Quit").Clicked += () => clicks++;

        _person.Click("Quit");
        _person.Press(Key.Space, Key.W);

        Assert.Equal((1, null), (clicks, _person.Selected));
    }

    [Fact]
    public void A_toast_shows_its_lines_for_real_seconds_and_can_be_used_again()
    {
        var toast = Scene.Find<UIToastMessage>(includeInactive: true)!;
        // With game time stopped, only a toast that counts real time can close. It must still be
        // open after 1.9 of its 2 seconds and gone by 2.4, and the second round repeats this on
        // the same object.
        Clock.TimeScale = 0;
        foreach (var size in new[] { "2 MB", "3 MB" })
        {
            var closed = false;
            toast.Set("DownloadAssets", size);
            toast.Show(2, () => closed = true);
            _game.Advance(1.9f);
            Assert.Equal($"There is new content to download ({size}).", _person.Read("Toast"));
            Assert.False(closed);

            _game.Advance(0.5f);
            Assert.True(closed);
            Assert.False(_person.Sees("Toast"));
        }
    }
}
