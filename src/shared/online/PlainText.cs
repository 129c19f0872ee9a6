using System.Buffers;

namespace Kessra.Online;

/// <summary>What a name may hold, so that it shows as what it is wherever it is shown: in the game, the room list and the backend.</summary>
public static class PlainText
{
    /// <summary>
    /// The characters that reorder the text around them. In a name they would make it read as another, or hide what follows it.
    /// </summary>
    private static readonly SearchValues<char> s_bidiControls = SearchValues.Create(
        "\u200E\u200F\u061C\u202A\u202B\u202C\u202D\u202E\u2066\u2067\u2068\u2069");

    /// <summary>Whether the text holds no control characters, nor any that change the direction of the text.</summary>
    public static bool IsPlain(string text) => !text.Any(char.IsControl) && text.AsSpan().IndexOfAny(s_bidiControls) < 0;

    /// <summary>The text without those characters.</summary>
    public static string Plain(string text) =>
        IsPlain(text) ? text : string.Concat(text.Where(letter => !char.IsControl(letter) && !s_bidiControls.Contains(letter)));
}
