/*
 * Supplies the reflection calls behind one inspected property; the base class chooses the owner to
 * pass in, checks CanWrite before a write, and catches what a read or write throws.
 */
using System.Reflection;

namespace Zelkor.Debugging;

/// <summary>A property in the member inspector.</summary>
public sealed class PropertyUI(Console console, PropertyInfo property, object? owner, string? name = null)
    : ObjectUI(console, property, owner, name)
{
    public PropertyInfo FieldInfo => (PropertyInfo)MemberInfo;

    protected override bool CanWrite => FieldInfo.CanWrite;

    public override Type GetMemberType() => FieldInfo.PropertyType;

    protected override object? Read(object? owner) => FieldInfo.GetValue(owner);

    protected override void Write(object? owner, object? value) => FieldInfo.SetValue(owner, value);
}
