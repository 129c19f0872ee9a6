using System.Globalization;

namespace Zelkor.UI;

/// <summary>A number drawn as text.</summary>
public class UITextNumber : UINumber
{
    protected const int MaxLength = 128;

    private static readonly (float Unit, string Format)[] s_symbols = [(1e9f, "0.#G"), (1e6f, "0.#M"), (1e3f, "0.#K")];

    /// <summary>By default the text on the same object.</summary>
    [Serialized] private Text? _text;

    /// <summary>Shortens large numbers: 1.5K, 2M, 3G.</summary>
    [Serialized] private bool _useNumberSymbol;

    /// <summary>A numeric format ("0.0"); for a binding with two or more arguments, a composite one ("{0}/{1}").</summary>
    [Serialized] public string Format { get; set; } = "";

    public Text? Text => _text ??= GetComponent<Text>();

    public override bool SetNumber(float number, params object?[]? args)
    {
        if (Text is not { } text)
        {
            return false;
        }

        var value = _useNumberSymbol ? GetNumberWithSymbol(number) : number;
        text.Enabled = _number > 0 || !_autoHide;
        Span<char> buffer = stackalloc char[MaxLength];
        value.TryFormat(buffer, out var length, args is { Length: > 1 } ? "" : Format, CultureInfo.InvariantCulture);
        ReadOnlySpan<char> shown = Format.Length > 0 && args is { Length: > 1 }
            ? string.Format(CultureInfo.InvariantCulture, Format, args)
            : buffer[..length];
        var changed = !text.Characters.SequenceEqual(shown);
        text.SetText(shown);
        return changed;
    }

    public override void SetInvalid() => Text?.Value = "---";

    /// <summary>The number in thousands, millions or billions; <see cref="Format"/> is set to show it with its symbol.</summary>
    public float GetNumberWithSymbol(float num)
    {
        foreach (var (unit, format) in s_symbols)
        {
            if (num >= unit)
            {
                Format = format;
                return num / unit;
            }
        }

        Format = "0.#";
        return num;
    }
}
