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
