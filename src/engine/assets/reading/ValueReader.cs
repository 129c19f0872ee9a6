/*
 * Converts a JSON token into a value of the requested type, testing the kinds in a fixed order:
 * null, simple values, references, arrays, lists, maps, then plain objects. An object is created
 * or reused and then filled member by member, and each member goes back through Read, so nested
 * data is handled by recursion. Load notifications and content checks are queued with
 * ContentLoader.AfterBatch instead of being run while filling. Failures are raised through Error,
 * which ties the message to the token at fault.
 */
using System.Collections;
using Newtonsoft.Json.Linq;

namespace Zelkor.Engine;

/// <summary>Turns JSON into the value that a member's type asks for, and refuses whatever does not fit.</summary>
/// <param name="owner">The object from which references to other objects of its template are looked for.</param>
internal sealed partial class ValueReader(ContentFile file, SceneObject? owner = null)
{
    public const string TypeKey = "$type";

    /// <summary>
    /// Stricter than the other overload: a JSON null is refused here even when T is a class.
    /// </summary>
    public T Read<T>(JToken json) => (T)(Read(json, typeof(T)) ?? throw Error(json, "a value is needed"));

    /// <param name="current">The member's present value. A plain object is filled in place, so that it keeps its other defaults.</param>
    public object? Read(JToken json, Type type, object? current = null)
    {
        if (json.Type == JTokenType.Null)
            return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? throw Error(json, "a value is needed") : null;
        // From here on int? is treated as int; its null case was settled above.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (ReadSimple(json, type) is { } simple)
            return simple;
        // Only a string is taken as a reference here. An object token for the same type goes on to
        // ReadObject and is built inline.
        if (json.Type == JTokenType.String && (type.IsAssignableTo(typeof(EngineObject)) || type.IsInterface))
            return ReadReference(json, type);
        // Must come before the IList test: arrays implement IList too, but ReadList could not
        // construct one.
        if (type.IsArray)
            return ReadArray(json, type.GetElementType()!);
        if (type.IsAssignableTo(typeof(IList)))
            return ReadList(json, type);
        if (type.IsAssignableTo(typeof(IDictionary)))
            return ReadMap(json, type);
        // Scene objects and components are looked up whatever kind of token stands here, instead
        // of being built by ReadObject.
        if (type == typeof(SceneObject) || type.IsAssignableTo(typeof(Component)))
            return ReadReference(json, type);
        return ReadObject(json, type, current);
    }

    /// <summary>An empty instance of the class that the JSON names, or else of the expected one.</summary>
    public object Create(JToken json, Type expected)
    {
        try
        {
            var type = (json as JObject)?[TypeKey] is { } name ? TypeCatalog.Resolve(name.ToString(), expected) : expected;
            // IsAbstract is also true for interfaces, so both need a type name in the JSON. The
            // exception is thrown inside the try so that the catch below adds the place to it.
            return type.IsAbstract
                ? throw new FormatException($"\"{TypeKey}\" must say which kind of {expected.Name} this is")
                : Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception error) when (error is FormatException or MissingMethodException or System.Reflection.TargetInvocationException)
        {
            // A failing constructor arrives wrapped in a TargetInvocationException;
            // GetBaseException brings out its own message.
            throw Error(json, error.GetBaseException().Message, error);
        }
    }

    /// <summary>
    /// Members that the JSON leaves out are not touched, so they keep the values that the target
    /// came with.
    /// </summary>
    public void Fill(object target, JToken json)
    {
        var type = target.GetType();
        if (json is JObject members && !IsShorthandMap(type, members))
        {
            foreach (var (name, value) in members)
            {
                if (name == TypeKey)
                    continue;
                // A serialized member called "name" wins; only without one does the key set the
                // asset's Name.
                if (SerializedMember.Find(type, name) is { } member)
                    Assign(target, member, value!);
                else if (name == "name" && target is DataAsset record)
                    record.Name = Read<string>(value!);
                else
                {
                    var names = string.Join(", ", SerializedMember.Of(type).Select(m => m.Name));
                    throw Error(value!, $"{type.Name} has no \"{name}\"; it has {names}");
                }
            }
        }
        else
        {
            // The whole token goes to the shorthand member. For a SoundGroup, a bare 0.5 sets
            // Volume to 0.5.
            Assign(target, ShorthandOf(type) ?? throw Error(json, $"expected an object ({type.Name})"), json);
        }

        if (target is DataAsset asset)
            ContentLoader.AfterBatch(() => At(json, asset.NotifyLoaded));
        if (target is IContentChecked checkedValue)
            ContentLoader.AfterBatch(() => At(json, checkedValue.Check));
    }

    private static SerializedMember? ShorthandOf(Type type) => Array.Find(SerializedMember.Of(type), member => member.IsShorthand);

    /// <summary>
    /// True when the object is itself the map's content. Once it has a key equal to the member's
    /// name, it is read as ordinary members instead.
    /// </summary>
    private static bool IsShorthandMap(Type type, JObject json) =>
        ShorthandOf(type) is { } member && member.Type.IsAssignableTo(typeof(IDictionary)) && !json.ContainsKey(member.Name);

    private void Assign(object target, SerializedMember member, JToken json)
    {
        // Only ReadObject uses the present value, so primitives need not fetch it.
        var current = member.CanRead && !member.Type.IsPrimitive ? member.GetValue(target) : null;
        var value = Read(json, member.Type, current);
        if (value is null && json.Type == JTokenType.Null && !member.AllowsNull)
            throw Error(json, $"\"{member.Name}\" cannot be null: leave it out, or give it a value");
        if (member.Within?.Fault(member.Name, value) is { } fault)
            throw Error(json, fault);
        // The setter may run game code, hence At. A struct was filled as a boxed copy and reaches
        // its owner only through this call.
        At(json, () => member.SetValue(target, value));
    }

    private object ReadObject(JToken json, Type type, object? current)
    {
        // An EngineObject or ISharedValue is replaced by a new instance, since filling it in place
        // would change it for its other holders. A type name in the JSON also forces a new one.
        var keepsDefaults = current is not (null or EngineObject or ISharedValue) && (json as JObject)?[TypeKey] is null;
        var value = keepsDefaults ? current! : Create(json, type);
        if (value is EngineObject inlineAsset)
            inlineAsset.Name = $"{file.Address}/{value.GetType().Name}";
        Fill(value, json);
        return value;
    }

    private Array ReadArray(JToken json, Type element)
    {
        var items = Items(json);
        var array = Array.CreateInstance(element, items.Count);
        for (var i = 0; i < items.Count; i++)
            array.SetValue(Read(items[i], element), i);
        return array;
    }

    private IList ReadList(JToken json, Type type)
    {
        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in Items(json))
            list.Add(Read(item, type.GenericTypeArguments[0]));
        return list;
    }

    private IDictionary ReadMap(JToken json, Type type)
    {
        var map = (IDictionary)Activator.CreateInstance(type)!;
        var keyType = type.GenericTypeArguments[0];
        foreach (var (name, value) in json as JObject ?? throw Error(json, "expected an object"))
        {
            // JSON keys are always text. "3" becomes the number 3 for a numeric key type, but
            // stays text for string and char keys.
            var key = keyType != typeof(string) && long.TryParse(name, out var number) && keyType != typeof(char)
                ? new JValue(number)
                : new JValue(name);
            // If two names read to the same key, the later value replaces the earlier one.
            map[Read(key, keyType)!] = Read(value!, type.GenericTypeArguments[1]);
        }
        return map;
    }

    private JArray Items(JToken json) => json as JArray ?? throw Error(json, "expected a list");

    /// <summary>Runs a step of the game's own code, and reports its failure as a fault of this place in the file.</summary>
    private void At(JToken json, Action step)
    {
        // A ContentException passes through unchanged and so keeps the place it already reports.
        try
        {
            step();
        }
        catch (Exception error) when (error is not ContentException)
        {
            throw Error(json, error.Message, error);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside an
    /// expression.
    /// </summary>
    private ContentException Error(JToken json, string problem, Exception? cause = null) =>
        ContentDocuments.Error(file, json, problem, cause);
}
