/*
 * Parses a condition once into a parameter index, a constant and three flags, so that Holds needs
 * no text and only picks the flag for below, equal or above.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Zelkor.Engine.Animation;

/// <summary>One comparison of an animator parameter with a constant.</summary>
internal readonly partial record struct ParameterTest(int Parameter, bool IsTrigger, float Value, bool IfBelow, bool IfEqual, bool IfAbove)
{
    public static ParameterTest Parse(string text, ParameterTable parameters)
    {
        var match = Syntax().Match(text);
        if (!match.Success)
            throw new FormatException($"'{text}' is not a test: write Flag, !Flag or a comparison such as Speed > 0.1.");
        var name = match.Groups["name"].Value;
        if (!parameters.TryFind(Animator.Hash(name), out var index))
            throw new FormatException($"'{text}' tests '{name}', which the graph does not declare.");

        // A bare flag becomes a comparison with 0: Flag means != 0 and !Flag means == 0.
        var (comparison, value) = match.Groups["comparison"].Success
            ? (match.Groups["comparison"].Value, float.Parse(match.Groups["value"].Value, CultureInfo.InvariantCulture))
            : (text.StartsWith('!') ? "==" : "!=", 0);
        // For Speed >= 0.1, IfBelow is false and the other two are true, so a value of exactly 0.1
        // passes.
        return new ParameterTest(
            index,
            parameters.IsTrigger(index),
            value,
            IfBelow: comparison is "<" or "<=" or "!=",
            IfEqual: comparison is "<=" or "==" or ">=",
            IfAbove: comparison is ">" or ">=" or "!=");
    }

    public bool Holds(float[] values) => values[Parameter] < Value ? IfBelow : values[Parameter] > Value ? IfAbove : IfEqual;

    /// <summary>
    /// The ! belongs to the first form only, so !Speed &gt; 1 does not match; nor does Speed &gt;
    /// .5, as a digit must precede the point.
    /// </summary>
    [GeneratedRegex(@"^(!?(?<name>\w+)|(?<name>\w+)\s*(?<comparison>[<>]=?|[=!]=)\s*(?<value>-?\d+(\.\d+)?))$")]
    private static partial Regex Syntax();
}
