using System.Reflection;

namespace Zelkor.Netcode;

/// <summary>Finds what behaviours declare, in an order that is the same on every peer.</summary>
internal static class DeclaredMembers
{
    public const BindingFlags OwnMembers = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The members that carry the attribute: those of base classes first, then by name.</summary>
    public static IEnumerable<(MemberInfo Member, T Attribute)> With<T>(Type type)
        where T : Attribute =>
        from level in Lineage(type).Reverse()
        from member in level.GetMembers(OwnMembers).OrderBy(member => member.Name, StringComparer.Ordinal)
        let attribute = member.GetCustomAttribute<T>(inherit: false)
        where attribute is not null
        select (member, attribute);

    /// <summary>The method that an attribute on <paramref name="member"/> names.</summary>
    public static MethodInfo Method(MemberInfo member, string name, Type result, Type[] parameters) =>
        Lineage(member.DeclaringType!)
            .Select(level => level.GetMethod(name, OwnMembers, parameters))
            .FirstOrDefault(method => method?.ReturnType == result)
        ?? throw new MissingMethodException($"{member.DeclaringType!.Name}.{member.Name} names {name}, but no such method fits.");

    private static IEnumerable<Type> Lineage(Type type)
    {
        for (var level = type; level != typeof(NetworkBehaviour); level = level.BaseType!)
        {
            yield return level;
        }
    }
}
