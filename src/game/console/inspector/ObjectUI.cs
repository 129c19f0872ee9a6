using System.Reflection;

namespace Zelkor.Debugging;

/// <summary>One field or property in the member inspector. It reads and writes the live object by reflection.</summary>
public abstract partial class ObjectUI
{
    /// <summary>Inherited properties are not listed.</summary>
    public const BindingFlags PropertyFlag = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
    public const BindingFlags FieldFlag = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Console _console;
    private readonly object? _parentObject;
    private readonly List<ObjectUI> _members = [];
    private readonly bool _hasChildren;
    private readonly bool _isPrimitive;
    private readonly bool _isArray;
    private bool _isExpanded;

    /// <summary>
    /// For a member of a structure: where that structure lives, since all that reflection hands out of one is a copy. An edit is made
    /// to a fresh copy, which is then put back.
    /// </summary>
    private (Func<object?> Read, Action<object?> Write)? _holder;

    protected ObjectUI(Console console, MemberInfo memberInfo, object? parentObject, string? name)
    {
        (_console, MemberInfo, _parentObject) = (console, memberInfo, parentObject);
        Name = name ?? ParseName(memberInfo.Name);
        var type = GetMemberType();
        _isPrimitive = type.IsPrimitive || TypeMap.ContainsKey(type);
        _isArray = type.IsArray;
        _hasChildren = type.GetProperties(PropertyFlag).Length + type.GetFields(FieldFlag).Length > 0;
    }

    /// <summary>Whether lists that are built from now on hold the private fields that content cannot set, too.</summary>
    public static bool ShowAllNonPublic { get; set; }

    public string Name { get; }

    public MemberInfo MemberInfo { get; }

    /// <summary>The members of the value, as it was when they were first asked for.</summary>
    public List<ObjectUI> Members
    {
        get
        {
            _initChild();
            return _members;
        }
    }

    public bool IsExpanded
    {
        get => _isExpanded;
        set
        {
            if (value != _isExpanded)
                Toggle();
        }
    }

    /// <summary>None when it cannot be read. A write that fails is logged and changes nothing.</summary>
    public object? Value
    {
        get
        {
            try
            {
                return Read(Owner);
            }
            catch (Exception)
            {
                // Indexed properties always fail here, and so do getters that need a running object.
                return null;
            }
        }
        set
        {
            try
            {
                if (!CanWrite)
                    return;
                var owner = Owner;
                Write(owner, value);
                _holder?.Write(owner);
            }
            catch (Exception error)
            {
                Log.Error(error.ToString());
            }
        }
    }

    protected abstract bool CanWrite { get; }

    private object? Owner => _holder?.Read() ?? _parentObject;

    /// <summary>The name with each underscore turned into a character that draws as nothing.</summary>
    public static string ParseName(string name) => name.Replace('_', '\0');

    /// <summary>Appends a node for each property, and then for each field, of an object.</summary>
    public static void AddMembers(Console console, List<ObjectUI> list, object? owner)
    {
        if (owner is null)
            return;
        try
        {
            foreach (var property in owner.GetType().GetProperties(PropertyFlag))
                list.Add(new PropertyUI(console, property, owner));
            foreach (var field in owner.GetType().GetFields(FieldFlag).Where(IsShown))
                list.Add(new FieldUI(console, field, owner));
        }
        catch (Exception error)
        {
            Log.Error(error.Message);
        }
    }

    /// <summary>Appends and returns the node for one member, unless there is none of that name or it is a hidden field.</summary>
    public static ObjectUI? AddMember(Console console, string memberName, List<ObjectUI> list, object owner, string? name = null)
    {
        ObjectUI? node = null;
        if (owner.GetType().GetProperty(memberName, PropertyFlag) is { } property)
            node = new PropertyUI(console, property, owner, name);
        else if (owner.GetType().GetField(memberName, FieldFlag) is { } field && IsSerialized(field))
            node = new FieldUI(console, field, owner, name);
        if (node is not null)
            list.Add(node);
        return node;
    }

    public abstract Type GetMemberType();

    public virtual void Toggle()
    {
        _isExpanded = !_isExpanded;
        if (_isExpanded)
            _initChild();
    }

    internal static bool IsShown(FieldInfo field) => ShowAllNonPublic || IsSerialized(field);

    protected abstract object? Read(object? owner);

    protected abstract void Write(object? owner, object? value);

    /// <summary>The members of all the elements of an array make one flat list.</summary>
    protected virtual void _initChild()
    {
        if (_members.Count > 0 || !(_hasChildren || _isArray))
            return;
        var value = Value;
        if (!_isArray)
        {
            AddMembers(_console, _members, value);
            if (GetMemberType().IsValueType)
                HoldMembersFrom(0, () => Value, owner => Value = owner);
            return;
        }

        if (value is not Array array)
            return;
        var holdsStructures = array.GetType() is { IsSZArray: true } type && type.GetElementType()!.IsValueType;
        var index = 0;
        foreach (var element in array)
        {
            var (at, first) = (index++, _members.Count);
            AddMembers(_console, _members, element);
            if (holdsStructures)
                HoldMembersFrom(first, () => array.GetValue(at), edited => array.SetValue(edited, at));
        }
    }

    private void HoldMembersFrom(int first, Func<object?> read, Action<object?> write)
    {
        for (var i = first; i < _members.Count; i++)
            _members[i]._holder = (read, write);
    }

    private static bool IsSerialized(FieldInfo field) => field.IsPublic || field.IsDefined(typeof(SerializedAttribute));

    [ResetsStatics]
    private static void ResetStatics() => ShowAllNonPublic = false;
}
