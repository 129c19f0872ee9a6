/*
 * Checks how a canvas is painted by looking at its pixels. Show spawns a canvas around the given
 * child JSON, Snapshot.Take then draws it, and a test samples points or compares whole pictures.
 * Points count from the bottom-left corner with y upwards, which is where Square puts its box of
 * 100 by 100.
 */
namespace Zelkor.Desktop.Tests;

public sealed class CanvasPainterTests : IDisposable
{
    private readonly EngineFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// At 0.3, fromLeft fills x below 30 and fromTop fills y above 70. Clockwise starts at the top
    /// and sweeps 108 degrees, so (90, 90), at 45 degrees, is lit while (90, 10), at 135, is not.
    /// </summary>
    [Theory]
    [InlineData("fromLeft", "10 10 90 90 10 90", "#.#")]
    [InlineData("fromTop", "10 10 90 90 10 90", ".##")]
    [InlineData("clockwise", "90 90 90 10 10 90", "#..")]
    public void A_partly_filled_image_shows_only_its_share(string fill, string points, string expected)
    {
        Show($$"""{ "components": [{{Square}}, { "$type": "Image", "fill": "{{fill}}", "fillAmount": 0.3 }] }""");

        var picture = Snapshot.Take();

        var places = points.Split(' ').Select(float.Parse).Chunk(2).Select(pair => new Vector2(pair));
        Assert.Equal(expected, string.Concat(places.Select(place => picture[place].R > 0.5f ? '#' : '.')));
    }

    [Fact]
    public void Masks_cut_groups_fade_and_a_sorted_canvas_escapes_the_mask()
    {
        // The red strip spans y 40 to 60 and is cut at x = 100. The green one has a sorted canvas
        // of its own, so it shows beyond the mask at y = 150 but still takes the group's alpha of
        // 0.5. The image under the disabled canvas must leave (10, 10) black.
        Show($$"""
            { "components": [{{Square}}, { "$type": "ClipMask" }, { "$type": "WidgetGroup", "alpha": 0.5 }], "children": [
              { "components": [{ "$type": "Box", "size": [400, 20] }, { "$type": "Image", "color": "#ff0000" }] },
              { "components": [{ "$type": "Box", "size": [20, 400] }, { "$type": "Canvas", "sortOrder": 1 },
                { "$type": "Image", "color": "#00ff00" }] },
              { "components": [{ "$type": "Canvas", "enabled": false }, { "$type": "Image" }] }] }
            """);

        var picture = Snapshot.Take();

        Assert.Equal(0.5f, picture[new Vector2(90, 50)].R, 0.01f);
        Assert.Equal(Color.Black, picture[new Vector2(110, 50)]);
        Assert.Equal(0.5f, picture[new Vector2(50, 150)].G, 0.01f);
        Assert.Equal(Color.Black, picture[new Vector2(10, 10)]);
    }

    [Fact]
    public void Chinese_characters_are_drawn_as_themselves_and_revealed_one_by_one()
    {
        var text = Show("""{ "components": [{ "$type": "Text", "value": "獵人", "fontSize": 200 }] }""").GetComponentInChildren<Text>()!;
        var hunter = Snapshot.Take();
        text.Value = "幽靈";
        var ghost = Snapshot.Take();
        // Set only after ghost was taken, so that ghost holds both characters and the next picture
        // one.
        text.VisibleCharacters = 1;

        // Boxes for missing glyphs would look alike.
        Assert.True(hunter.DifferenceFrom(ghost) > 0.005f);
        Assert.True(Snapshot.Take().DifferenceFrom(ghost) > 0.005f);
    }

    private static string Square => """{ "$type": "Box", "anchor": "bottom-left", "size": 100 }""";

    private SceneObject Show(string child) => _game.Spawn($$"""{ "components": [{ "$type": "Canvas" }], "children": [{{child}}] }""");
}
