/*
 * Tests three timed effects: a sprite flip book, a typewriter text and a fading splash image. Each
 * test spawns the component from JSON, advances the game by a chosen time and compares what is
 * shown with the value worked out for that moment.
 */
namespace Kessra.Tests.UI;

public sealed class EffectTests
{
    [Theory]
    [InlineData(false, "0123333")]
    [InlineData(true, "0123123")]
    public void A_flip_book_plays_in_real_time_and_starts_over_when_enabled(bool loop, string frames)
    {
        using var game = new GameFixture();
        // With game time stopped, the frames can advance by real time alone.
        Clock.TimeScale = 0;
        var book = game.Spawn($$"""
            { "components": [{ "$type": "Image" }, {
              "$type": "UISpriteAnim", "spriteList": [null, null, null, null], "hideIfNoSprite": true,
              "autoPlay": true, "autoPlayFPS": 10, "loop": {{(loop ? "true" : "false")}}, "loopStartIndex": 1
            }] }
            """).GetComponent<UISpriteAnim>()!;
        // At 10 frames per second a frame lasts 0.1 s, so starting at 0.05 s puts each check in
        // the middle of a frame, away from rounding at its edges.
        game.Advance(0.05f);
        // Index 9 is outside the four sprites and must be ignored; the first check still expects
        // 0.
        book.SetSprite(9);

        foreach (var frame in frames)
        {
            Assert.Equal(frame - '0', book.SpriteIndex);
            game.Advance(0.1f);
        }

        // The sprites are null, so hideIfNoSprite keeps the image disabled whether or not the book
        // still plays.
        Assert.Equal((loop, false), (book.IsPlaying, book.Image!.Enabled));
        book.SceneObject.SetActive(false);
        book.SceneObject.SetActive(true);
        Assert.Equal((0, true), (book.SpriteIndex, book.IsPlaying));
    }

    /// <summary>
    /// The tags are not counted, which leaves 20 characters. At speed 10, 2.35 s makes 23 steps and
    /// shows 2, as a round has 21 states, 0 to 20. Without looping the limit is lifted to
    /// int.MaxValue. A dynamic speed spreads 20 characters over 2 s, again 10 per second, and start
    /// index -5 counts from the end: 20 - 5 = 15.
    /// </summary>
    [Theory]
    [InlineData(""" "speed": 10 """, 1.05f, 10)]
    [InlineData(""" "speed": 10 """, 2.35f, 2)]
    [InlineData(""" "speed": 10, "loop": false """, 2.35f, int.MaxValue)]
    [InlineData(""" "speed": 1, "dynamicSpeed": true, "maxEffectTime": 2 """, 1.05f, 10)]
    [InlineData(""" "speed": 10, "startIndex": -5 """, 0, 15)]
    public void A_typewriter_reveals_twenty_characters(string settings, float seconds, int shown)
    {
        using var game = new GameFixture();
        var text = game.Spawn($$"""
            { "components": [{ "$type": "Text", "value": "Night in a <b>cold</b> hall" }, { "$type": "TypeWritter", {{settings}} }] }
            """).GetComponent<Text>()!;

        game.Advance(seconds);

        Assert.Equal(shown, text.VisibleCharacters);
    }

    [Fact]
    public void The_splash_has_faded_when_its_task_ends()
    {
        using var game = new GameFixture();
        var image = game.Spawn("""{ "components": [{ "$type": "Image" }, { "$type": "SplashImage" }] }""").GetComponent<Image>()!;

        var fade = image.GetComponent<SplashImage>()!.FadeOut(0.5f);
        game.Advance(0.25f);
        Assert.Equal(0.5f, image.Color.A, 0.01f);
        // A quarter second of the fade is left, so 0.3 s is enough; the alpha must then be exactly
        // 0, without a tolerance.
        game.Await(fade, seconds: 0.3f);

        Assert.Equal(0, image.Color.A);
    }
}
