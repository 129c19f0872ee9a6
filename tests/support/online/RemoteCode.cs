/*
 * Carries a lambda to another process as its method's metadata token and its captured values. Of
 * takes the delegate apart, and Run resolves the token there, refills the closure, invokes it and
 * puts the outcome in a RemoteAnswer. The token names the same method only in the same build of
 * the assembly.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Kessra.Testing;

/// <summary>A lambda on its way to another process of the same build, with the numbers and texts that it has captured.</summary>
internal sealed record RemoteCode(string AssemblyName, int MethodToken, Dictionary<string, JToken> Captured)
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static RemoteCode Of(Delegate code)
    {
        // A captured null string fails the type test and is left out, as are other objects; Run
        // leaves such fields at their default.
        var captured = (code.Target?.GetType().GetFields(Fields) ?? [])
            .Where(field => field.FieldType.IsPrimitive || field.FieldType.IsEnum || field.GetValue(code.Target) is string)
            .ToDictionary(field => field.Name, field => JToken.FromObject(field.GetValue(code.Target)!));
        return new RemoteCode(code.Method.Module.Assembly.FullName!, code.Method.MetadataToken, captured);
    }

    public RemoteAnswer Run()
    {
        try
        {
            var method = Assembly.Load(AssemblyName).ManifestModule.ResolveMethod(MethodToken)!;
            var target = method.IsStatic ? null : RuntimeHelpers.GetUninitializedObject(method.DeclaringType!);
            foreach (var (name, value) in Captured)
            {
                var field = method.DeclaringType!.GetField(name, Fields)!;
                field.SetValue(target, value.ToObject(field.FieldType));
            }

            // Invoked without arguments, so the lambda must take none; a void one yields the JSON
            // text "null".
            return new RemoteAnswer(JsonConvert.SerializeObject(method.Invoke(target, null)), Error: null);
        }
        catch (Exception error)
        {
            // Invoke wraps what the lambda throws, so the innermost exception is reported.
            return new RemoteAnswer("", $"{error.GetBaseException()}");
        }
    }
}

/// <summary>What a <see cref="RemoteCode"/> returned, as JSON, or what it threw.</summary>
internal sealed record RemoteAnswer(string Result, string? Error);
