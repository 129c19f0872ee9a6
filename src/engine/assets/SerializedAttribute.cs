namespace Zelkor.Engine;

/// <summary>
/// Makes a field or property part of the content: it is read from JSON and copied when its object is instantiated. Public fields
/// are so without the mark, unless they are read-only or <c>[NonSerialized]</c>. In JSON <c>_moveSpeed</c> is "moveSpeed".
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SerializedAttribute(string? name = null) : Attribute
{
    /// <summary>The name in JSON, where the member's own would be ambiguous.</summary>
    public string? Name { get; } = name;
}

/// <summary>
/// The numbers that content may give a member; the loader refuses any other, naming the file and the place. It bounds what makes
/// sense at all (a radius below 0, a speed that runs backwards), not what is good for play.
/// </summary>
/// <param name="least">The smallest value that makes sense.</param>
/// <param name="most">The largest; without it, any above <paramref name="least"/>.</param>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class WithinAttribute(double least, double most = double.PositiveInfinity) : Attribute
{
    public double Least { get; } = least;

    public double Most { get; } = most;

    /// <summary>A value outside the bounds that has a meaning of its own, such as -1 for "for ever"; NaN for none.</summary>
    public double Or { get; init; } = double.NaN;

    /// <summary>Why a value read from content makes no sense, or null when it does.</summary>
    public string? Fault(string member, object? value)
    {
        if (value is not IConvertible number || value is string or bool or Enum)
            return null;
        var read = number.ToDouble(System.Globalization.CultureInfo.InvariantCulture);
        if ((read >= Least && read <= Most) || read.Equals(Or))
            return null;
        var bounds = double.IsPositiveInfinity(Most) ? $"at least {Show(Least)}" : $"from {Show(Least)} to {Show(Most)}";
        var special = double.IsNaN(Or) ? "" : $", or {Show(Or)}";
        return $"\"{member}\" is {Show(read)}, and must be {bounds}{special}";
    }

    private static string Show(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>Marks the member that takes the value when content gives a text, number or list in place of the whole object.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ShorthandAttribute : Attribute;

/// <summary>A class that never changes once loaded, so copies of a template share it instead of copying it.</summary>
public interface ISharedValue;

/// <summary>A value that checks itself once its file, and all that the file refers to, has been read.</summary>
public interface IContentChecked
{
    /// <exception cref="FormatException">The value makes no sense; the loader adds the file and the place in it.</exception>
    void Check();
}
