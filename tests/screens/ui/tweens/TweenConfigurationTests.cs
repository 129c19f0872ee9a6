/*
 * Tests the kinds of tween configuration: what each writes to its object, and how one
 * configuration shared by several objects keeps them apart. Many tests use Scrub, which builds a
 * tweener from JSON and sets it to a given progress without playing it, so the results are exact.
 * The others play events to check relative movement and end objects.
 */
namespace Kessra.Tests.UI;

public sealed class TweenConfigurationTests
{
    private const string ImageComponent = """{ "$type": "Box", "size": [10, 20] }, { "$type": "Image", "color": "#ff0000" }""";

    /// <summary>
    /// Tweens without a start value begin at zero, not at the present value: scale 4 at half way
    /// gives 2, and width 100 gives 50 although the box is 10 wide. The position curve reaches 3 at
    /// 0.5 but is held to 1, so the result is 100 and not 300. Parts masked with 0 keep their
    /// value, such as the height of 20 and the red colour.
    /// </summary>
    [Fact]
    public void Masks_choose_what_is_written_and_curves_cannot_overshoot()
    {
        using var game = new GameFixture();
        var image = Scrub(game, ImageComponent, 0.5f,
            """{ "$type": "TweenPosition", "endPos": 100, "mask": [1, 0, 1], "curve": [[0, 0], [0.5, 3], [1, 1]] }""",
            """{ "$type": "TweenScale", "endScale": 4, "mask": [0, 1, 0] }""",
            """{ "$type": "TweenRotation", "endRotation": [0, 0, 90] }""",
            """{ "$type": "TweenRectTransform", "endSize": 100, "mask": [1, 0] }""",
            """{ "$type": "TweenColor", "startColor": "clear", "endColor": "white", "mask": [0, 0, 0, 1] }""",
            """{ "$type": "TweenFillAmount", "endFillAmount": 0.5 }""").GetComponent<Image>()!;

        Assert.Equal((new Vector3(100, 0, 100), new Vector3(1, 2, 1)), (image.Transform.LocalPosition, image.Transform.LocalScale));
        Assert.Equal(45, image.Transform.LocalEulerAngles.Z, 0.01f);
        Assert.Equal((new Vector2(50, 20), new Color(1, 0, 0, 0.5f), 0.25f), (image.Box.Size, image.Color, image.FillAmount));
    }

    /// <summary>
    /// Both risers use the same Rise record, so a starting point kept in the record would leak from
    /// one to the other. Alternating low and high would reveal that: low rises three times from 0
    /// to 300, high once from 1000 to 1100.
    /// </summary>
    [Fact]
    public void A_shared_relative_tween_counts_from_each_object_at_each_pass()
    {
        using var game = new GameFixture();
        game.AddContent(
            ("records/Rise.json", """{ "$type": "TweenPosition", "isRelative": true, "endPos": [0, 100] }"""),
            ("templates/Riser.json", """
                { "components": [{ "$type": "UITweener", "eventList": [{ "eventName": "Rise", "duration": 0, "players": ["Rise"] }] }] }
                """));
        var low = Scene.Instantiate(Assets.Require<UITweener>("Riser"));
        var high = Scene.Instantiate(Assets.Require<UITweener>("Riser"), new Vector3(5, 1000, 0), Quaternion.Identity);

        // The duration is 0, so each Play is complete when it returns and no frame has to pass.
        Array.ForEach([low, high, low, low], tweener => tweener.Play("Rise"));

        Assert.Equal((new Vector3(0, 300, 0), new Vector3(5, 1100, 0)), (low.Transform.Position, high.Transform.Position));
    }

    /// <summary>
    /// The coin's reference has the same name as the purse's but is not marked isReference, so it
    /// stands for the purse and the tween ends at (7, 8).
    /// </summary>
    [Fact]
    public void An_end_object_can_stand_for_a_named_one_and_falls_back_when_that_is_gone()
    {
        using var game = new GameFixture();
        var purse = game.Spawn("""
            { "position": [7, 8], "components": [{ "$type": "TweenVariableReference", "isReference": true, "name": "Purse" }] }
            """);
        var coin = game.Spawn("""
            { "components": [
              { "$type": "TweenVariableReference", "name": "Purse" },
              { "$type": "UITweener", "eventList": [{ "eventName": "Enable", "players": [
                { "end": ".", "tweenConfig": { "$type": "TweenPosition", "isGlobal": true, "endPos": [1, 2] } }
              ] }] }
            ] }
            """);
        // The event named Enable has already played on spawning, without a call to Play.
        Assert.Equal(new Vector3(7, 8, 0), coin.Transform.Position);

        // Destroyed at once, so the next Play can no longer find the purse and uses endPos, (1,
        // 2).
        Scene.DestroyNow(purse);
        coin.GetComponent<UITweener>()!.Play("Enable");

        Assert.Equal(new Vector3(1, 2, 0), coin.Transform.Position);
    }

    [Fact]
    public void A_shared_material_tween_writes_to_each_users_own_renderer()
    {
        using var game = new GameFixture();
        game.AddContent(("records/Glow.json", """{ "$type": "TweenMaterial", "floats": [{ "name": "Glow", "from": 0, "to": 8 }] }"""));

        UITweener Glow(float progress) => Scrub(game, """{ "$type": "SpriteRenderer" }""", progress, "\"Glow\"");

        // Both are made before either is read: if the value went into something shared, the second
        // would overwrite the first and both would read 4.
        UITweener[] glowing = [Glow(0.25f), Glow(0.5f)];

        // From 0 to 8, a quarter gives 2 and a half gives 4.
        Assert.Equal([2, 4], glowing.Select(tweener => tweener.GetComponent<Renderer>()!.Properties.GetFloat("Glow")));
    }

    /// <summary>
    /// Halfway the renderer keeps what it had, here no material. The number runs from 2 to 4, so it
    /// is 3 at that point.
    /// </summary>
    [Theory]
    [InlineData(0, "Dull")]
    [InlineData(0.5f, null)]
    [InlineData(1, "Bright")]
    public void A_material_is_swapped_only_at_the_ends_while_a_global_number_glides(float progress, string? material)
    {
        using var game = new GameFixture();
        game.AddContent(("records/Dull.json", """{ "$type": "Material" }"""), ("records/Bright.json", """{ "$type": "Material" }"""));

        var tweener = Scrub(game, """{ "$type": "SpriteRenderer" }""", progress,
            """{ "$type": "TweenChangeMaterial", "from": "Dull", "to": "Bright" }""",
            """{ "$type": "TweenShaderGlobalFloat", "name": "Mist", "start": 2, "end": 4 }""");

        Assert.Equal(material, tweener.GetComponent<Renderer>()!.SharedMaterial?.Name);
        Assert.Equal(2 + (2 * progress), Material.GetGlobalFloat("Mist"));
    }

    /// <summary>
    /// Rounds to the nearest index: 0.33 * 3 = 0.99 shows 1, where cutting off would show 0, and
    /// 0.5 * 3 = 1.5 shows 2.
    /// </summary>
    [Theory]
    [InlineData(0.33f, 1)]
    [InlineData(0.5f, 2)]
    public void A_sprite_tween_shows_the_nearest_frame(float progress, int frame)
    {
        using var game = new GameFixture();
        const string FlipBook = """{ "$type": "SpriteRenderer" }, { "$type": "UISpriteAnim", "spriteList": [null, null, null, null] }""";

        var tweener = Scrub(game, FlipBook, progress, """{ "$type": "TweenChangeSprite", "endSpriteIdx": 3 }""");

        Assert.Equal(frame, tweener.GetComponent<UISpriteAnim>()!.SpriteIndex);
    }

    /// <summary>
    /// Each configuration is a piece of JSON, either an object or a quoted record name such as
    /// "Glow", which makes the tweener use the shared record. The components must include whatever
    /// the tweens write to.
    /// </summary>
    private static UITweener Scrub(GameFixture game, string components, float progress, params string[] configurations)
    {
        var players = string.Join(',', configurations.Select(configuration => $$"""{ "tweenConfig": {{configuration}} }"""));
        var tweener = game.Spawn($$"""
            { "components": [{{components}}, { "$type": "UITweener", "eventList": [{ "eventName": "T", "players": [{{players}}] }] }] }
            """).GetComponent<UITweener>()!;
        tweener.SetTween("T", progress);
        return tweener;
    }
}
