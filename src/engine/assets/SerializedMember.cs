using System.Reflection;

namespace Zelkor.Engine;

/// <summary>A field or property that belongs to the content. See <see cref="SerializedAttribute"/>.</summary>
public sealed class SerializedMember
{
    internal const BindingFlags OwnMembers =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<Type, SerializedMember[]> s_byType = [];
    private static readonly NullabilityInfoContext s_nullability = new();

    private readonly MemberInfo _member;

    private SerializedMember(MemberInfo member)
    {
        _member = member;
        var bare = member.Name.TrimStart('_');
        Name = member.GetCustomAttribute<SerializedAttribute>()?.Name ?? char.ToLowerInvariant(bare[0]) + bare[1..];
        Type = member is FieldInfo field ? field.FieldType : ((PropertyInfo)member).PropertyType;
        IsShorthand = member.IsDefined(typeof(ShorthandAttribute));
        Within = member.GetCustomAttribute<WithinAttribute>();
        var nullability = member is FieldInfo asField ? s_nullability.Create(asField) : s_nullability.Create((PropertyInfo)member);
        AllowsNull = nullability.WriteState != NullabilityState.NotNull;
    }

    public string Name { get; }

    public Type Type { get; }

    internal bool IsShorthand { get; }

    /// <summary>Whether content may leave it empty with null: only where its type says so, since the code reads it as there.</summary>
    public bool AllowsNull { get; }

    /// <summary>The numbers that make sense for it, where it says.</summary>
    public WithinAttribute? Within { get; }

    /// <summary>A property without a getter is only a way of writing other members in content; there is nothing of it to copy.</summary>
    public bool CanRead => _member is not PropertyInfo { CanRead: false };

    /// <summary>The members of a type, its base classes' first.</summary>
    public static SerializedMember[] Of(Type type)
    {
        if (s_byType.TryGetValue(type, out var known))
            return known;
        var inherited = type.BaseType is { } baseType ? Of(baseType) : [];
        var own = type.GetFields(OwnMembers).Concat<MemberInfo>(type.GetProperties(OwnMembers)).Where(IsSerialized);
        return s_byType[type] = [.. inherited, .. own.Select(member => new SerializedMember(member))];
    }

    public object? GetValue(object owner) => _member is FieldInfo field ? field.GetValue(owner) : ((PropertyInfo)_member).GetValue(owner);

    public void SetValue(object owner, object? value)
    {
        if (_member is FieldInfo field)
            field.SetValue(owner, value);
        else
            ((PropertyInfo)_member).SetValue(owner, value, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>Case is ignored. Of two members with one name the derived class's wins; "BaseClass.name" gives the other.</summary>
    internal static SerializedMember? Find(Type type, string name) => Array.FindLast(Of(type), member => member.AnswersTo(name));

    private static bool IsSerialized(MemberInfo member) =>
        member.IsDefined(typeof(SerializedAttribute), inherit: false)
        || (member is FieldInfo { IsPublic: true, IsInitOnly: false } field
            && !field.IsDefined(typeof(NonSerializedAttribute))
            && !field.FieldType.IsSubclassOf(typeof(Delegate)));

    private bool AnswersTo(string name)
    {
        var dot = name.IndexOf('.');
        if (dot >= 0 && !name.AsSpan(0, dot).SequenceEqual(_member.DeclaringType!.Name))
            return false;
        return name.AsSpan(dot + 1).TrimStart('_').Equals(Name, StringComparison.OrdinalIgnoreCase);
    }
}
