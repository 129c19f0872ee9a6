using System.Globalization;

namespace Zelkor.UI;

/// <summary>One language's texts by key.</summary>
public sealed class LocalizationData : Dictionary<string, string>
{
    /// <summary>The key's text, formatted when there are arguments; empty for an unknown key.</summary>
    public string GetText(string? key, params object?[]? args)
    {
        if (string.IsNullOrEmpty(key) || !TryGetValue(key, out var text))
        {
            return "";
        }

        return args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, args) : text;
    }
}
