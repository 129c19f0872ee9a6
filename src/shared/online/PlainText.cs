using System.Buffers;
using System.Globalization;
using System.Text;

namespace Kessra.Online;

/// <summary>
/// What a name may hold, so that it shows as what it is wherever it is shown: in the game, the room list and the backend. A character
/// that draws nothing, or that changes how the characters around it are drawn, would let one name pass for another, or look empty.
/// </summary>
public static class PlainText
{
    private const int ZeroWidthJoiner = 0x200D;

    /// <summary>
    /// Characters that draw as blank space while counting as letters, symbols or marks, so that whitespace rules miss them: the Hangul
    /// fillers, the empty Braille pattern, the grapheme joiner and the Khmer inherent vowels, which draw nothing wherever they stand.
    /// </summary>
    private static readonly SearchValues<char> s_blanks = SearchValues.Create("\u3164\uFFA0\u115F\u1160\u2800\u034F\u17B4\u17B5");

    /// <summary>The black flag, which tag characters after it turn into a region's flag, as in England's.</summary>
    private const int BlackFlag = 0x1F3F4;

    /// <summary>The tag that ends a flag's tags.</summary>
    private const int CancelTag = 0xE007F;

    /// <summary>Whether the text holds no character that is hidden or that changes the text around it, and, unless it is empty, something visible.</summary>
    public static bool IsPlain(string text) => text.Length == 0 || (Refused(text) < 0 && HasVisible(text));

    /// <summary>Whether the text is plain and shows something: what a player's or a room's name must be.</summary>
    public static bool IsName(string text) => text.Length > 0 && IsPlain(text);

    /// <summary>
    /// The first that many text elements of the text, as a reader counts characters: an emoji joined of several, a flag with its
    /// tags or a letter with its marks is one, so that a cut never leaves half of one behind. Check what it returns with
    /// <see cref="IsName"/>: the cut of a text that the rule refuses may pass, and is then what is shown.
    /// </summary>
    public static string Cut(string text, int elements)
    {
        var enumerator = StringInfo.GetTextElementEnumerator(text);
        var end = 0;
        for (var taken = 0; taken < elements && enumerator.MoveNext(); taken++)
        {
            end = enumerator.ElementIndex + ((string)enumerator.Current).Length;
        }

        return text[..end];
    }

    /// <summary>The text without the characters that <see cref="IsPlain"/> refuses; empty when nothing visible is left.</summary>
    public static string Plain(string text)
    {
        var plain = text;
        for (var refused = Refused(plain); refused >= 0; refused = Refused(plain))
        {
            plain = plain.Remove(refused, char.IsSurrogatePair(plain, refused) ? 2 : 1);
        }

        return HasVisible(plain) ? plain : "";
    }

    /// <summary>Where the first refused character begins, or -1.</summary>
    private static int Refused(string text)
    {
        Rune? before = null;
        for (var at = 0; at < text.Length;)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(at), out var rune, out var length) != OperationStatus.Done)
            {
                return at;
            }

            var next = Rune.DecodeFromUtf16(text.AsSpan(at + length), out var after, out _) == OperationStatus.Done ? after : (Rune?)null;
            if (!IsAllowed(rune, before, next))
            {
                return at;
            }

            (before, at) = (rune, at + length);
        }

        return -1;
    }

    /// <summary>A character by its kind, and by its neighbours where it only makes sense between or after certain others.</summary>
    private static bool IsAllowed(Rune rune, Rune? before, Rune? after)
    {
        if (IsVariationSelector(rune.Value))
        {
            // An emoji's text or picture form: harmless after an emoji, invisible anywhere else.
            return rune.Value is 0xFE0E or 0xFE0F && before is { } symbol && IsPictograph(symbol);
        }

        if (rune.Value == ZeroWidthJoiner)
        {
            // It joins two emoji into one, as in a family or a profession; between anything else it only hides.
            return before is { } left && after is { } right && (IsPictograph(left) || left.Value == 0xFE0F || IsSkinTone(left)) && IsPictograph(right);
        }

        if (rune.IsBmp && s_blanks.Contains((char)rune.Value))
        {
            return false;
        }

        if (IsTag(rune.Value))
        {
            // Only as a region's flag: the black flag, tags, and the tag that ends them. Anywhere else they hide text.
            var follows = before is { } left && (left.Value == BlackFlag || IsTag(left.Value) && left.Value != CancelTag);
            return follows && (rune.Value == CancelTag || after is { } right && IsTag(right.Value));
        }

        return Rune.GetUnicodeCategory(rune) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => false,

            // A mark belongs on the character before it; on nothing, or on a space, it is a name made of marks alone.
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark =>
                before is { } owner && IsVisible(owner) || before is { } mark && IsMark(mark),
            _ => true,
        };
    }

    private static bool HasVisible(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (IsVisible(rune))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the character draws something of its own.</summary>
    private static bool IsVisible(Rune rune) =>
        !Rune.IsWhiteSpace(rune) && !IsMark(rune) && !IsVariationSelector(rune.Value) && rune.Value != ZeroWidthJoiner
        && !(rune.IsBmp && s_blanks.Contains((char)rune.Value))
        && Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);

    private static bool IsMark(Rune rune) =>
        Rune.GetUnicodeCategory(rune) is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;

    private static bool IsVariationSelector(int value) => value is >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF or >= 0x180B and <= 0x180F;

    private static bool IsTag(int value) => value is >= 0xE0020 and <= CancelTag;

    private static bool IsSkinTone(Rune rune) => rune.Value is >= 0x1F3FB and <= 0x1F3FF;

    /// <summary>Emoji are symbols; the ones that take a joiner or a picture form lie outside the basic letters.</summary>
    private static bool IsPictograph(Rune rune) => rune.Value >= 0x2000 && Rune.GetUnicodeCategory(rune) == UnicodeCategory.OtherSymbol;
}
