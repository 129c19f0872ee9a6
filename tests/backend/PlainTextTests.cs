/*
 * Checks PlainText's IsName, IsPlain and Plain against one another. The theory pairs a raw text
 * with its plain form and takes the expected verdict of IsName from whether the two are equal. The
 * fact covers what that pairing cannot express: the empty text, on which IsPlain and IsName
 * differ, and a lone surrogate.
 */
namespace Kessra.Backend.Tests;

public sealed class PlainTextTests
{
    /// <summary>A name is refused when some of it cannot be seen, or it shows nothing at all; what is left once those go is the plain form.</summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("Zoë Lê", "Zoë Lê")]
    [InlineData("Zoe\u0308", "Zoe\u0308")]
    [InlineData("안녕 玩家", "안녕 玩家")]
    [InlineData("❤\uFE0F Bo", "❤\uFE0F Bo")]
    [InlineData("👩🏽\u200D🚀", "👩🏽\u200D🚀")]
    [InlineData("Adm\u202Enib\u0007\u200B", "Admnib")]
    [InlineData("Ad\u200Bmin", "Admin")]
    [InlineData("Ad\u200Dmin", "Admin")]
    [InlineData("Ad\u2060min", "Admin")]
    [InlineData("\uFEFFAdmin", "Admin")]
    [InlineData("Ad\u00ADmin", "Admin")]
    [InlineData("Admin\U000E0041\U000E007F", "Admin")]
    [InlineData("Admin\uFE0F", "Admin")]
    [InlineData("Admin\U000E0100", "Admin")]
    [InlineData("Ad\uE000min", "Admin")]
    [InlineData("Ad\u0378min", "Admin")]
    [InlineData("Ad\u2028min", "Admin")]
    [InlineData("Ann\u3164", "Ann")]
    [InlineData("\u3164", "")]
    [InlineData("\uFFA0\u115F\u1160", "")]
    [InlineData("\u2800\u2800", "")]
    [InlineData("   ", "")]
    [InlineData("\u3000\u00A0", "")]
    [InlineData("\u0301\u0302\u0303", "")]
    [InlineData(" \u0301", "")]
    [InlineData("\u200B\u200D\uFEFF", "")]
    [InlineData("\u200D🚀", "🚀")]
    [InlineData("Ad\u034Fmin", "Admin")]
    [InlineData("Ad\u17B5min", "Admin")]
    [InlineData("\u034F\u034F", "")]
    [InlineData("Jo \U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F", "Jo \U0001F3F4\U000E0067\U000E0062\U000E0065\U000E006E\U000E0067\U000E007F")]
    [InlineData("Jo \U0001F3F4\U000E0067\U000E0062", "Jo \U0001F3F4")]
    public void A_name_shows_all_that_it_holds_and_holds_something_to_show(string name, string plain)
    {
        Assert.Equal((name == plain, plain), (PlainText.IsName(name), PlainText.Plain(name)));
        // What Plain leaves must itself pass as a name, unless nothing is left.
        Assert.True(plain.Length == 0 || PlainText.IsName(plain));
    }

    [Fact]
    public void An_empty_text_is_plain_but_is_no_name_and_half_a_character_is_neither()
    {
        // The rocket takes two UTF-16 units, and index 0 takes only the first, which leaves an
        // unpaired surrogate between "Ad" and "min".
        var halfAnEmoji = "Ad" + "🚀"[0] + "min";
        Assert.Equal((true, false), (PlainText.IsPlain(""), PlainText.IsName("")));
        Assert.Equal((false, "Admin"), (PlainText.IsPlain(halfAnEmoji), PlainText.Plain(halfAnEmoji)));
    }
}
