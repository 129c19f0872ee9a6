/*
 * Exercises the components that show a value or fit a box: numbers, timers, sprites, triggers,
 * bars, size fitters and icons. Most tests call Spawn, which puts one such component beside a 200
 * by 50 Box and a graphic, then change a bound source or call the component and read the text, the
 * size or the visibility. The component text passed to Spawn starts right after "$type":, so it
 * holds the type name in quotes followed by any further properties.
 */
namespace Kessra.Tests.UI;

public sealed class DisplayerTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The rows fix the rounding: 2.26 becomes 2.3 with one decimal, 999 is still too small for a
    /// symbol, and 1,240,000 is cut to 1.2M. A timer drops the fraction, so 75.9 is one minute and
    /// 15 seconds, and shows dashes for zero.
    /// </summary>
    [Theory]
    [InlineData(""" "UITextNumber", "format": "0.0" """, 2.26f, "2.3")]
    [InlineData(""" "UITextNumber", "useNumberSymbol": true """, 999, "999")]
    [InlineData(""" "UITextNumber", "useNumberSymbol": true """, 1_240_000, "1.2M")]
    [InlineData(""" "UITextNumber", "useNumberSymbol": true """, 3e9f, "3G")]
    [InlineData(""" "UITimer" """, 75.9f, "1:15")]
    [InlineData(""" "UITimer" """, 0, "--:--")]
    public void A_number_follows_its_source_until_it_is_unbound(string component, float value, string shown)
    {
        var number = Spawn<UITextNumber>("Text", component);
        var source = new DirtyField<float>(1);
        number.Set(source);

        source.Value = value;
        // The 5 set after unbinding must not reach the text, which keeps the last value from when
        // the source was bound.
        number.UnBind();
        source.Value = 5;

        Assert.Equal(shown, number.Text!.Value);
    }

    [Fact]
    public void A_number_hidden_by_default_shows_only_while_bound_and_formats_all_its_arguments()
    {
        var number = Spawn<UITextNumber>("Text", """ "UITextNumber", "format": "{0}/{1}", "hiddenByDefault": true """);
        _game.Step();
        Assert.False(number.SceneObject.ActiveSelf);

        // The source's 3 fills {0} and the trailing 12 fills {1}; the 0f between them goes to
        // neither.
        number.Set(new DirtyField<float>(3), 0f, 12);

        Assert.Equal((true, "3/12"), (number.SceneObject.ActiveSelf, number.Text!.Value));
    }

    [Fact]
    public void A_count_up_takes_its_time_and_ends_exactly_on_the_target()
    {
        var number = Spawn<UITextNumber>("Text", """ "UITextNumber" """);

        number.CounterEffect(90, 3);
        // One second of three towards 90 is about 30, with some room for frame steps. After 3.2
        // seconds the time is over, and the text must be exactly 90, not a value just short of or
        // past it.
        _game.Advance(1);
        Assert.InRange(number.Value, 28, 32);
        _game.Advance(2.2f);
        Assert.Equal("90", number.Text!.Value);
    }

    [Fact]
    public void A_sprite_number_without_a_sprite_stays_hidden_when_it_comes_again()
    {
        var number = Spawn<UISpriteNumber>(
            "Image", """ "UISpriteNumber", "autoHide": true, "spriteTable": [{ "key": "1", "value": "ui/knob" }] """);

        // SetNumber runs before Enabled is read, since a tuple is evaluated from left to right.
        // The table only has a sprite for 1, so 3 gives false and hides the image, also when
        // repeated. A repeated 1 gives false too, but the image stays visible: the result alone
        // does not tell whether something is shown.
        var shown = new[] { 1, 3, 3, 1, 1 }.Select(value => (number.SetNumber(value), number.GetComponent<Image>()!.Enabled));

        Assert.Equal([(true, true), (false, false), (false, false), (true, true), (false, true)], shown);
    }

    /// <summary>
    /// Starting at 100, above the activeValue of 50, arms the trigger; starting at 30 does not. 21
    /// is still above the triggerValue of 20 and shows nothing in either case, while 15 shows the
    /// object if it was armed.
    /// </summary>
    [Theory]
    [InlineData(100, true)]
    [InlineData(30, false)]
    public void A_value_trigger_appears_only_for_a_value_that_began_high_enough(float start, bool appears)
    {
        var trigger = Spawn<UIValueTrigger>("Image", """ "UIValueTrigger", "activeValue": 50, "triggerValue": 20 """);
        var source = new DirtyField<float>(start);
        trigger.Set(source);

        source.Value = 21;
        Assert.False(trigger.SceneObject.ActiveSelf);
        source.Value = 15;
        _game.Step();

        Assert.Equal(appears, trigger.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Days are counted into the hours: 1 day and 2 hours give 26.
    /// </summary>
    [Theory]
    [InlineData("00:03:04", "03:04")]
    [InlineData("1.02:03:04", "26:03:04")]
    public void A_stopwatch_shows_hours_only_when_there_are_some(string elapsed, string shown)
    {
        var watch = Spawn<UIStopwatch>("Text", """ "UIStopwatch", "text": "." """);

        watch.Show(TimeSpan.Parse(elapsed));

        Assert.Equal(shown, watch.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_sliced_bar_shrinks_towards_its_least_length()
    {
        var bar = Spawn<Image>("Image", """ "SlicedFillAmount", "minSize": 10 """);

        bar.FillAmount = 0.5f;

        // Half of the range between least and full length is added to the least: 10 + 0.5 × (200 −
        // 10) = 105. The height is left alone.
        Assert.Equal(new Vector2(105, 50), bar.Box.Size);
    }

    /// <summary>
    /// Fifteen characters are 300 wide. A maximum of 200 cuts that down, but one of 50 lies below
    /// the minimum of 100 and is ignored. Two characters would need less than 100 and are raised to
    /// it.
    /// </summary>
    [Theory]
    [InlineData(15, 50, 300)]
    [InlineData(15, 200, 200)]
    [InlineData(2, 200, 100)]
    public void A_text_fitter_keeps_to_its_bounds_and_ignores_a_maximum_below_the_minimum(int characters, int max, float width)
    {
        var fitter = Spawn<TextSizeFitter>("Text", $""" "TextSizeFitter", "minWidth": 100, "maxWidth": {max} """);
        fitter.GetComponent<Text>()!.Value = new string('字', characters);

        fitter.UpdateSize();

        Assert.Equal(width, fitter.Box.Size.X);
    }

    [Fact]
    public void Fitting_nothing_leaves_sizes_and_places_finite()
    {
        var box = Spawn<Box>("Image", """ "SpriteSizeFitter", "minSize": 10, "maxSize": 100 """);
        // The 200 by 50 box is halved as a whole, so its longer side meets the maximum of 100 and
        // its shape is kept.
        Assert.Equal(new Vector2(100, 25), box.Size);
        var helper = new UILayoutHelper(box);

        helper.SetSize(0, 0);
        helper.UpdateLayout(updatePos: true, updateSize: true);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (box.Size, box.AnchoredPosition));

        // The two corners span 100 by 40 around a centre of (25, 0), and the box moves by the
        // opposite, (-25, 0). The helper is the one that was just given a zero size, so nothing
        // from that step may spoil this one.
        helper.UpdateSize(new Vector2(-25, -20), new Vector2(75, 20));
        helper.UpdateLayout(updatePos: true, updateSize: true);
        Assert.Equal((new Vector2(100, 40), new Vector2(-25, 0)), (box.Size, box.AnchoredPosition));
    }

    [Fact]
    public void A_box_follows_the_edges_of_another()
    {
        var leader = _game.Spawn("""
            { "children": [{ "name": "Leader", "components": [{ "$type": "Box", "size": [100, 40] }] },
              { "name": "Frame", "components": [{ "$type": "Box", "size": 10 }, { "$type": "RectTransformSetter", "contentRect": "Leader",
                "leftBorder": { "enableUpdate": true, "offset": 4 }, "topBorder": { "enableUpdate": true, "offset": 6 } }] }] }
            """).GetComponentInChildren<Box>()!;

        leader.Size = new Vector2(200, 60);
        _game.Step();

        // The leader now reaches from -100 to 100 and from -30 to 30. The frame's left edge goes 4
        // beyond it to -104 and its top 6 beyond to 36, while its right and bottom edges stay at 5
        // and -5: 109 wide and 41 high.
        Assert.Equal(new Rect(-104, -5, 109, 41), Scene.Find<RectTransformSetter>()!.Box.WorldRect);
    }

    [Fact]
    public void An_icon_drops_a_picture_that_arrives_after_a_newer_request()
    {
        var icon = Spawn<TemplateIcon>("Image", """ "TemplateIcon", "icon": "." """);
        icon.Set("ui/knob", TemplateIcon.SpriteType, usePrefix: false);
        // Lets the knob arrive first, so that the later request for it can overtake the one for
        // the ring.
        _game.Step(5);

        icon.Set("ui/ring", TemplateIcon.SpriteType, usePrefix: false);
        icon.Set("ui/knob", TemplateIcon.SpriteType, usePrefix: false);
        _game.Step(5);

        Assert.Equal("ui/knob", icon.GetComponent<Image>()!.Sprite!.Name);
    }

    /// <summary>
    /// T may be any of the three components on the object, not just the one under test: the bar
    /// test asks for the Image and the fitting test for the Box.
    /// </summary>
    private T Spawn<T>(string graphic, string component) where T : class => _game.Spawn($$"""
        { "components": [{ "$type": "Box", "size": [200, 50] }, { "$type": "{{graphic}}" }, { "$type": {{component}} }] }
        """).GetComponent<T>()!;
}
