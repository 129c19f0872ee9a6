using System.Reflection;

namespace Zelkor.Engine;

/// <summary>Finds the methods that content and broadcasts name by text.</summary>
internal static class NamedMethods
{
    private static readonly Dictionary<(Type, string), MethodInfo[]> s_overloads = [];

    /// <summary>The overload that takes the argument, or else the one that takes none.</summary>
    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        var overloads = Overloads(type, name);
        return Array.Find(overloads, m => m.GetParameters() is [var only] && only.ParameterType.IsInstanceOfType(argument))
            ?? Array.Find(overloads, m => m.GetParameters().Length == 0);
    }

    /// <summary>The instance methods and property setters of that name, of any visibility, the most derived first.</summary>
    public static MethodInfo[] Overloads(Type type, string name)
    {
        if (s_overloads.TryGetValue((type, name), out var known))
            return known;
        var found = new List<MethodInfo>();
        for (var owner = type; owner != null; owner = owner.BaseType)
            found.AddRange(owner.GetMethods(SerializedMember.OwnMembers).Where(m => m.Name == name || m.Name == $"set_{name}"));
        return s_overloads[(type, name)] = [.. found];
    }
}
