/*
 * Reads and writes a field's value by reflection, on whichever owner is passed in.
 */
using System.Reflection;

namespace Zelkor.Debugging;

/// <summary>A field in the member inspector.</summary>
public sealed class FieldUI(Console console, FieldInfo field, object? owner, string? name = null) : ObjectUI(console, field, owner, name)
{
    /// <summary>
    /// The cast relies on the constructor, which accepts only a FieldInfo and passes it to the
    /// base.
    /// </summary>
    public FieldInfo FieldInfo => (FieldInfo)MemberInfo;

    protected override bool CanWrite => true;

    public override Type GetMemberType() => FieldInfo.FieldType;

    protected override object? Read(object? owner) => FieldInfo.GetValue(owner);

    protected override void Write(object? owner, object? value) => FieldInfo.SetValue(owner, value);
}
