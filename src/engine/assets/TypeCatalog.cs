using System.Reflection;

namespace Zelkor.Engine;

/// <summary>The classes of the engine and the game that content may name. No other type can be reached through "$type".</summary>
public static class TypeCatalog
{
    private static readonly HashSet<Assembly> s_assemblies = [];
    private static readonly Dictionary<string, List<Type>> s_byName = [];
    private static readonly Dictionary<string, AssetImporter> s_importers = [];
    private static readonly List<Action> s_staticResets = [];
    private static readonly Queue<Type> s_unsearchedForResets = new();

    /// <summary>Found at the first stop rather than at start-up, which a player waits for.</summary>
    internal static IReadOnlyList<Action> StaticResets
    {
        get
        {
            while (s_unsearchedForResets.TryDequeue(out var type))
            {
                var methods = type.GetMethods(
                    BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
                s_staticResets.AddRange(
                    methods.Where(m => m.IsDefined(typeof(ResetsStaticsAttribute))).Select(m => m.CreateDelegate<Action>()));
            }
            return s_staticResets;
        }
    }

    /// <summary>The concrete class of that name, or full name, that a member of the given type can hold.</summary>
    /// <exception cref="FormatException">There is none, or more than one.</exception>
    public static Type Resolve(string name, Type assignableTo)
    {
        var named = s_byName.GetValueOrDefault(name[(name.LastIndexOf('.') + 1)..], []);
        return named.FindAll(type => assignableTo.IsAssignableFrom(type) && (!name.Contains('.') || type.FullName == name)) switch
        {
            [var only] => only,
            [] => throw new FormatException($"\"{name}\" is not a kind of {assignableTo.Name}"),
            var several => throw new FormatException($"\"{name}\" could be {string.Join(" or ", several.Select(type => type.FullName))}"),
        };
    }

    internal static void Register(IEnumerable<Assembly> assemblies)
    {
        foreach (var type in assemblies.Where(s_assemblies.Add).SelectMany(assembly => assembly.GetTypes()))
        {
            if (type.Name.StartsWith('<'))
                continue;
            if (!type.ContainsGenericParameters)
                s_unsearchedForResets.Enqueue(type);
            for (var ancestor = type.BaseType; ancestor is not null; ancestor = ancestor.BaseType)
            {
                // Each closed form of a generic base has statics of its own.
                if (ancestor is { IsConstructedGenericType: true, ContainsGenericParameters: false })
                    s_unsearchedForResets.Enqueue(ancestor);
            }
            if (type is { IsAbstract: false, ContainsGenericParameters: false })
                AddConcrete(type);
        }
    }

    internal static AssetImporter? ImporterFor(string extension) => s_importers.GetValueOrDefault(extension);

    private static void AddConcrete(Type type)
    {
        if (!s_byName.TryAdd(type.Name, [type]))
            s_byName[type.Name].Add(type);
        if (type.IsSubclassOf(typeof(AssetImporter)) && Activator.CreateInstance(type, nonPublic: true) is AssetImporter importer)
            s_importers[importer.Extension] = importer;
    }
}
