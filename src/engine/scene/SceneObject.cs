using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Zelkor.Engine;

/// <summary>A node of the scene: a transform and the components that give it behaviour.</summary>
public sealed partial class SceneObject : EngineObject
{
    private readonly List<Component> _components = [];
    private bool _isBeingDestroyed;

    /// <summary>Makes an empty, active object in the scene.</summary>
    public SceneObject(string name = "", Transform? parent = null)
        : this(name, isTemplate: false)
    {
        Transform.Attach(parent);
        Awaken();
    }

    /// <summary>Makes an object that is not yet part of the scene and whose components stay dormant.</summary>
    internal SceneObject(string name, bool isTemplate)
    {
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform();
        AttachDormant(Transform);
    }

    public Transform Transform { get; }

    /// <summary>Every component in creation order, the transform first.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>An index into <see cref="Layers"/>.</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "";

    /// <summary>Marks scenery that never moves.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Part of a loaded template: it can be read and copied, but its components never run.</summary>
    public bool IsTemplate { get; }

    public bool ActiveSelf { get; internal set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    internal bool SurvivesSceneLoad { get; set; }

    /// <summary>Switches the object and everything under it. Their hooks run before this returns.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);

    /// <summary>Adds a component that the caller has already set up. On an active object its creation hook runs at once.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachDormant(component);
        component.Create();
        component.RefreshRunning();
        return component;
    }

    /// <summary>The first component of a class or interface, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    public Component? GetComponent(Type type) => _components.Find(type.IsInstanceOfType);

    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class => [.. _components.OfType<T>()];

    /// <summary>Searches this object, then its descendants depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = GetComponent<T>();
        for (var i = 0; found is null && i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
                found = child.GetComponentInChildren<T>(includeInactive);
        }
        return found;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectComponents(found, includeInactive);
        return [.. found];
    }

    /// <summary>Appends the matching components of this object and its descendants, depth first, without allocating.</summary>
    public void CollectComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
                results.Add(match);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (includeInactive || child.ActiveSelf)
                child.CollectComponents(results, includeInactive);
        }
    }

    /// <summary>Searches this object, then its ancestors, active or not.</summary>
    public T? GetComponentInParent<T>() where T : class => GetComponent<T>() ?? Transform.Parent?.SceneObject.GetComponentInParent<T>();

    /// <summary>
    /// Calls the named method on every component of this object and its active descendants that has one,
    /// with the argument if the method takes it.
    /// </summary>
    public void Broadcast(string methodName, object? argument = null)
    {
        if (!ActiveInHierarchy)
            return;
        foreach (var component in GetComponentsInChildren<Component>())
        {
            if (component.IsDestroyed || NamedMethods.Find(component.GetType(), methodName, argument) is not { } method)
                continue;
            try
            {
                object?[]? arguments = method.GetParameters().Length == 0 ? null : [argument];
                method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, arguments, null);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }

    internal void AttachDormant(Component component)
    {
        component.SceneObject = this;
        _components.Add(component);
    }
}
