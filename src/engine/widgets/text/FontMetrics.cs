namespace Zelkor.Engine.Widgets;

/// <summary>The measures in use for all text.</summary>
public static class FontMetrics
{
    /// <summary>The height of a line as a share of the font size. It is the same for all fonts, so rows line up in any language.</summary>
    public const float LineHeight = 1.25f;

    /// <summary>From the top of a line to its baseline, as a share of the font size; capitals end up centred on the line.</summary>
    public const float Ascent = 0.975f;

    /// <summary>The height of a capital letter as a share of the font size. Chinese characters stand taller, and clear it too.</summary>
    public const float CapHeight = 0.7f;

    /// <summary>
    /// No text is drawn with capitals lower than this many pixels, whatever shrinks it: a small window, a text that shrinks to fit, a
    /// distant name. Below it letters smudge into each other.
    /// </summary>
    public const float LeastCapPixels = 9;

    private static readonly IFontMetrics s_estimate = new Estimate();

    public static IFontMetrics Current { get; private set; } = s_estimate;

    /// <summary>Measures with <paramref name="metrics"/> from now on, texts that are already laid out included.</summary>
    public static void Use(IFontMetrics metrics)
    {
        if (Current == metrics)
        {
            return;
        }

        Current = metrics;
        foreach (var text in Scene.FindAll<Text>(includeInactive: true))
        {
            text.Invalidate();
        }
    }

    /// <summary>Whether a character is of a script that fills a square and may be broken anywhere, as Chinese is.</summary>
    internal static bool IsWide(int codePoint) => codePoint >= 0x2E80;

    [ResetsStatics]
    private static void ResetStatics() => Current = s_estimate;

    private sealed class Estimate : IFontMetrics
    {
        public float Advance(Font? font, bool bold, int codePoint) => codePoint switch
        {
            ' ' or 'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or '!' or '\'' => 0.27f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            _ => IsWide(codePoint) ? 1 : 0.55f,
        };
    }
}
