/*
 * Copies an object tree in two passes: CopyTree builds the scene objects and components and pairs
 * each original with its copy, then CopyMembers fills in the components' values. For each value,
 * CopyValue picks the paired copy, shares the value or copies it deeply, which leads back to
 * CopyMembers for nested objects. A record is a single object and skips the first pass. The pairs
 * last for one call, while the type cache serves all calls.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Zelkor.Engine;

/// <summary>Deep-copies the serialised state of an object tree or a record. Engine objects outside what is copied are shared.</summary>
internal sealed class ObjectCopier
{
    private static readonly Dictionary<Type, bool> s_isSharedByType = [];

    private readonly Dictionary<object, object> _counterparts = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Original, Component Copy)> _components = [];

    /// <summary>The copy is dormant and has no parent.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var copier = new ObjectCopier();
        var copy = copier.CopyTree(original);
        // Only now does every component have its counterpart, so a reference to one later in the
        // tree also lands in the copy.
        foreach (var (from, to) in copier._components)
            copier.CopyMembers(from, to);
        return copy;
    }

    public static T Copy<T>(T record) where T : DataAsset
    {
        var copy = (T)New(record.GetType());
        copy.Name = record.Name;
        new ObjectCopier().CopyMembers(record, copy);
        // Comes last because OnLoaded may check the values, as Rig does; what it throws reaches
        // the caller.
        copy.NotifyLoaded();
        return copy;
    }

    private static object New(Type type) => Activator.CreateInstance(type, nonPublic: true)!;

    private static bool IsShared(Type type)
    {
        if (s_isSharedByType.TryGetValue(type, out var isShared))
            return isShared;
        // A struct is plain only when its serialised members are all primitives or enums; one that
        // holds a list has to be copied member by member.
        var isPlain = type.IsValueType
            ? SerializedMember.Of(type).All(member => member.Type.IsPrimitive || member.Type.IsEnum)
            : type == typeof(string);
        return s_isSharedByType[type] = isPlain || type.IsAssignableTo(typeof(ISharedValue)) || type.IsAssignableTo(typeof(EngineObject));
    }

    private SceneObject CopyTree(SceneObject original)
    {
        var copy = new SceneObject(original.Name, isTemplate: false)
        {
            Layer = original.Layer,
            Tag = original.Tag,
            IsStatic = original.IsStatic,
            ActiveSelf = original.ActiveSelf,
        };
        copy.Transform.LocalPosition = original.Transform.LocalPosition;
        copy.Transform.LocalRotation = original.Transform.LocalRotation;
        copy.Transform.LocalScale = original.Transform.LocalScale;
        _counterparts[original] = copy;
        _counterparts[original.Transform] = copy.Transform;
        foreach (var component in original.Components.Skip(1))
        {
            var counterpart = (Component)New(component.GetType());
            copy.AttachDormant(counterpart);
            _counterparts[component] = counterpart;
            _components.Add((component, counterpart));
        }
        foreach (var child in original.Transform.Children)
            CopyTree(child.SceneObject).Transform.Attach(copy.Transform);
        return copy;
    }

    private void CopyMembers(object from, object to)
    {
        foreach (var member in SerializedMember.Of(from.GetType()))
        {
            if (member.CanRead)
                member.SetValue(to, CopyValue(member.GetValue(from)));
        }
    }

    private object? CopyValue(object? value)
    {
        if (value is null)
            return null;
        // Must precede the sharing test: a scene object is an engine object, so a reference within
        // the tree would otherwise keep pointing at the original.
        if (_counterparts.TryGetValue(value, out var counterpart))
            return counterpart;
        var type = value.GetType();
        if (IsShared(type))
            return value;
        // Arrays are matched first because they are also ILists, and the Add in CopyList fails on
        // a fixed size.
        return value switch
        {
            Array array => CopyArray(array),
            IList list => CopyList(list),
            IDictionary map => CopyMap(map),
            _ => CopyObject(value, type),
        };
    }

    private Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        // The clone has already duplicated plain structs; other elements may still refer to the
        // original's objects, so each goes through CopyValue.
        if (array.GetType().GetElementType() is { IsValueType: true } element && IsShared(element))
            return copy;
        for (var i = 0; i < array.Length; i++)
            copy.SetValue(CopyValue(array.GetValue(i)), i);
        return copy;
    }

    private IList CopyList(IList list)
    {
        var copy = (IList)New(list.GetType());
        foreach (var item in list)
            copy.Add(CopyValue(item));
        return copy;
    }

    private IDictionary CopyMap(IDictionary map)
    {
        var copy = (IDictionary)New(map.GetType());
        foreach (DictionaryEntry entry in map)
            copy[CopyValue(entry.Key)!] = CopyValue(entry.Value);
        return copy;
    }

    private object CopyObject(object value, Type type)
    {
        // A struct is boxed anew, which keeps the writes to its members off the original's box.
        var copy = type.IsValueType ? RuntimeHelpers.GetObjectValue(value) : New(type);
        // Paired before its members are copied, so an object that refers back to itself finds this
        // copy instead of recursing without end.
        _counterparts[value] = copy;
        CopyMembers(value, copy);
        return copy;
    }
}
