using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.Loader;

namespace Kessra.Testing;

/// <summary>A further copy of our assemblies, and so of every static in them. Libraries are shared.</summary>
internal sealed class PeerLoadContext : AssemblyLoadContext
{
    private const BindingFlags AllFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Stopping a game resets its statics, and a used context has its code compiled already.
    private static readonly Stack<PeerLoadContext> Idle = [];

    private PeerLoadContext()
    {
        // Content may name the components of a test project, which are only found once it is loaded.
        foreach (var assembly in Default.Assemblies.Where(assembly => assembly.GetName().Name!.EndsWith(".Tests")))
        {
            LoadFromAssemblyName(assembly.GetName());
        }
    }

    public static PeerLoadContext Rent() => Idle.TryPop(out var idle) ? idle : new PeerLoadContext();

    public void Return() => Idle.Push(this);

    public Type Translate(Type type) => Translate(type, this);

    /// <summary>Runs this context's copy of a lambda.</summary>
    public object? Invoke(Delegate code, object argument)
    {
        var owner = Translate(code.Method.DeclaringType!);
        var method = (MethodInfo)owner.GetMemberWithSameMetadataDefinitionAs(owner.Module.ResolveMethod(code.Method.MetadataToken)!);
        var result = method.Invoke(Copy(code.Target, this), BindingFlags.DoNotWrapExceptions, binder: null, [argument], culture: null);
        return Copy(result, Default);
    }

    protected override Assembly? Load(AssemblyName name) =>
        IsOurs(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, $"{name.Name}.dll")) : null;

    private static bool IsOurs(AssemblyName name) =>
        name.Name!.StartsWith("Zelkor.", StringComparison.Ordinal) || name.Name.StartsWith("Kessra", StringComparison.OrdinalIgnoreCase);

    private static Type Translate(Type type, AssemblyLoadContext into) => type switch
    {
        { IsArray: true } => Translate(type.GetElementType()!, into).MakeArrayType(),
        { IsConstructedGenericType: true } =>
            Translate(type.GetGenericTypeDefinition(), into)
                .MakeGenericType([.. type.GenericTypeArguments.Select(part => Translate(part, into))]),
        _ when IsOurs(type.Assembly.GetName()) => into.LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, true)!,
        _ => type,
    };

    private static object? Copy(object? value, AssemblyLoadContext into)
    {
        if (value is null || Translate(value.GetType(), into) is var type && type == value.GetType())
        {
            return value;
        }

        if (value is Array items)
        {
            return CopyItems(items, type, into);
        }

        var isClosure = type.IsDefined(typeof(CompilerGeneratedAttribute));
        return type.IsValueType || isClosure ? CopyFields(value, type, into) : null;
    }

    private static Array CopyItems(Array items, Type type, AssemblyLoadContext into)
    {
        var copy = Array.CreateInstanceFromArrayType(type, items.Length);
        for (var i = 0; i < items.Length; i++)
        {
            copy.SetValue(Copy(items.GetValue(i), into), i);
        }

        return copy;
    }

    private static object CopyFields(object value, Type type, AssemblyLoadContext into)
    {
        var copy = RuntimeHelpers.GetUninitializedObject(type);

        // The compiler keeps a closure's own delegates in it, and those would run on the wrong side.
        foreach (var field in value.GetType().GetFields(AllFields).Where(field => !field.Name.StartsWith("<>9", StringComparison.Ordinal)))
        {
            type.GetField(field.Name, AllFields)!.SetValue(copy, Copy(field.GetValue(value), into));
        }

        return copy;
    }
}
