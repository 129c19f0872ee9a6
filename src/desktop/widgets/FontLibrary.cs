/*
 * Turns a font request and a code point into an SKFont, a glyph and an advance, and remembers each
 * answer. Find checks the character cache first; on a miss FontWith tries the font's families in
 * order, then asks the system for a substitute. Both routes end in FontOf, which keeps one SKFont
 * per typeface and weight, so many characters share the same object. This class owns those fonts,
 * and they must not be used after Dispose.
 */
using SkiaSharp;

namespace Zelkor.Desktop;

/// <summary>Finds, for each character, the system's typeface that comes nearest to the font asked for.</summary>
public sealed class FontLibrary : IFontMetrics, IDisposable
{
    private const int BoldWeight = 700;
    private const float MeasuringSize = 256;

    private static readonly Font s_defaultFont = new()
    {
        Families = ["Quicksand Medium", "Quicksand", "Segoe UI", "Helvetica Neue", "WenQuanYi Micro Hei", "DejaVu Sans"],
        Weight = 500,
    };

    private readonly Dictionary<(int Font, bool Bold, int CodePoint), Character> _characters = [];
    /// <summary>
    /// A null marks a family that the system did not match, so it is not looked up again.
    /// </summary>
    private readonly Dictionary<(string Family, int Weight), SKFont?> _families = [];
    private readonly Dictionary<(SKTypeface Typeface, int Weight), SKFont> _fonts = [];

    public float Advance(Font? font, bool bold, int codePoint) => Find(font, bold, codePoint).Advance;

    public void Dispose()
    {
        // The other two caches refer to these same fonts, so disposing of them here covers all
        // three.
        foreach (var font in _fonts.Values)
        {
            font.Dispose();
        }

        _characters.Clear();
        _families.Clear();
        _fonts.Clear();
    }

    internal Character Find(Font? font, bool bold, int codePoint)
    {
        font ??= s_defaultFont;
        var key = (font.InstanceId, bold, codePoint);
        if (!_characters.TryGetValue(key, out var character))
        {
            // Bold lifts a weight of 500 to 700 but leaves 800 as it is.
            var face = FontWith(font.Families, bold ? Math.Max(BoldWeight, font.Weight) : font.Weight, codePoint);
            var glyph = face.GetGlyph(codePoint);
            face.Size = MeasuringSize;
            // Dividing by the measuring size makes the advance independent of size: a glyph 128
            // wide at 256 gives 0.5.
            _characters[key] = character = new Character(face, glyph, face.MeasureText([glyph]) / MeasuringSize);
        }

        return character;
    }

    private SKFont FontWith(string[] families, int weight, int codePoint)
    {
        foreach (var family in families)
        {
            // A family that lacks this character is passed over, so one line of text can mix
            // typefaces.
            if (Family(family, weight) is { } font && font.ContainsGlyph(codePoint))
            {
                return font;
            }
        }

        using var style = StyleOf(weight);
        return FontOf(SKFontManager.Default.MatchCharacter(null, style, ["zh"], codePoint) ?? SKTypeface.Default, weight);
    }

    private SKFont? Family(string family, int weight)
    {
        if (!_families.TryGetValue((family, weight), out var font))
        {
            using var style = StyleOf(weight);
            font = SKFontManager.Default.MatchFamily(family, style) is { } typeface ? FontOf(typeface, weight) : null;
            _families[(family, weight)] = font;
        }

        return font;
    }

    private SKFont FontOf(SKTypeface typeface, int weight)
    {
        // Weight belongs in the key because one typeface may serve both 500 and 700, and only the
        // heavier is emboldened when the typeface is not itself bold.
        if (!_fonts.TryGetValue((typeface, weight), out var font))
        {
            // Without hinting, letters keep the widths they were measured with at every scale.
            _fonts[(typeface, weight)] = font = new SKFont(typeface)
            {
                Hinting = SKFontHinting.None,
                Edging = SKFontEdging.Antialias,
                Subpixel = true,
                LinearMetrics = true,
                Embolden = weight >= BoldWeight && !typeface.IsBold,
            };
        }

        return font;
    }

    private static SKFontStyle StyleOf(int weight) => new(weight, (int)SKFontStyleWidth.Normal, SKFontStyleSlant.Upright);

    /// <param name="Font">Shared: set its size before each use.</param>
    /// <param name="Advance">As a share of the font size.</param>
    internal readonly record struct Character(SKFont Font, ushort Glyph, float Advance);
}
