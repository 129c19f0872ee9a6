/*
 * Turns marked-up text into glyphs that each carry a complete style. Parse walks the text once and
 * keeps a small stack of styles: an opening tag pushes a changed copy of the current style, a
 * closing tag drops back to the one below, and each character takes the style on top. Strip runs
 * the same parser and throws the styles away, so both agree on what counts as a tag.
 */
using System.Globalization;
using System.Text;

namespace Zelkor.Engine.Widgets;

/// <summary>Reads the tags b, i, color=VALUE and size=N in angle brackets. Anything else in brackets is plain text.</summary>
public static class RichText
{
    /// <summary>
    /// Slot 0 holds the plain style, so at most 15 tags can be open at once.
    /// </summary>
    private const int MaxDepth = 16;
    private const float MaxSize = 300;

    /// <summary>The text as a reader sees it, without its tags.</summary>
    public static string Strip(string markup)
    {
        var glyphs = new List<Glyph>();
        Parse(markup, new GlyphStyle(1, false, false, null), readTags: true, glyphs);
        return string.Concat(glyphs.Select(glyph => char.ConvertFromUtf32(glyph.CodePoint)));
    }

    /// <summary>Appends the characters of <paramref name="text"/> with their styles, not yet measured or placed.</summary>
    internal static void Parse(ReadOnlySpan<char> text, GlyphStyle plain, bool readTags, List<Glyph> glyphs)
    {
        Span<GlyphStyle> styles = stackalloc GlyphStyle[MaxDepth];
        styles[0] = plain;
        var depth = 0;
        while (!text.IsEmpty)
        {
            // When a tag is refused, only its '<' is taken as text and reading resumes just after
            // it, so "<<b>" yields a '<' and then turns bold.
            var tagEnd = readTags && text[0] == '<' ? text.IndexOf('>') : -1;
            if (tagEnd > 0 && TryApply(text[1..tagEnd], styles, ref depth))
            {
                text = text[(tagEnd + 1)..];
                continue;
            }

            // An unpaired surrogate decodes to U+FFFD with a length of 1, so the loop always moves
            // on and Strip can convert every code point.
            Rune.DecodeFromUtf16(text, out var rune, out var length);
            text = text[length..];
            // Dropping '\r' leaves one '\n' for a Windows line end.
            if (rune.Value != '\r')
            {
                glyphs.Add(new Glyph { CodePoint = rune.Value == '\t' ? ' ' : rune.Value, Style = styles[depth] });
            }
        }
    }

    private static bool TryApply(ReadOnlySpan<char> tag, Span<GlyphStyle> styles, ref int depth)
    {
        if (tag is "/b" or "/i" or "/color" or "/size")
        {
            // A closing tag ends the innermost open one whatever its name: in "<b><i>x</b>y" the y
            // is still bold. With nothing open it is swallowed and the plain style stays.
            depth = Math.Max(0, depth - 1);
            return true;
        }

        if (depth + 1 == styles.Length || Open(tag, styles[depth]) is not { } style)
        {
            return false;
        }

        styles[++depth] = style;
        return true;
    }

    private static GlyphStyle? Open(ReadOnlySpan<char> tag, GlyphStyle outer)
    {
        if (tag.StartsWith("color=") && ReadColor(tag["color=".Length..].Trim('"')) is { } color)
        {
            return outer with { Color = color };
        }

        if (tag.StartsWith("size=") && int.TryParse(tag["size=".Length..], CultureInfo.InvariantCulture, out var size))
        {
            // The size replaces the outer one rather than scaling it: 500 becomes 300 and -5
            // becomes 1, while "12.5" is no integer and leaves the tag as text.
            return outer with { Size = Math.Clamp(size, 1, MaxSize) };
        }

        return tag switch
        {
            "b" => outer with { Bold = true },
            "i" => outer with { Italic = true },
            _ => null,
        };
    }

    /// <summary>
    /// Names must match in lower case; a value that Color.TryParse refuses too gives null, and the
    /// tag is shown as text.
    /// </summary>
    private static Color? ReadColor(ReadOnlySpan<char> value) => value switch
    {
        "white" => new Color(1, 1, 1, 1),
        "black" => new Color(0, 0, 0, 1),
        "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f, 1),
        "red" => new Color(1, 0, 0, 1),
        "green" => new Color(0, 0.8f, 0, 1),
        "blue" => new Color(0, 0, 1, 1),
        "yellow" => new Color(1, 1, 0, 1),
        "orange" => new Color(1, 0.65f, 0, 1),
        "cyan" => new Color(0, 1, 1, 1),
        _ => Color.TryParse(value, out var color) ? color : null,
    };
}
