namespace Zelkor.Engine;

/// <summary>The objects that exist: making, finding and destroying them, and replacing them with a scene from the content.</summary>
public static class Scene
{
    private static readonly List<SceneObject> s_roots = [];
    private static readonly Queue<EngineObject> s_doomed = new();

    /// <summary>Raised with the scene's name once its objects have been created.</summary>
    public static event Action<string>? Loaded;

    /// <summary>The address of the scene loaded last; empty when there is none.</summary>
    public static string ActiveName { get; private set; } = "";

    /// <summary>The objects without a parent, in the order they became so.</summary>
    public static IReadOnlyList<SceneObject> Roots => s_roots;

    /// <summary>
    /// Copies a template or a live object, keeping its local placement. References within it point into the copy; records are shared.
    /// </summary>
    /// <param name="prepare">Sees the finished copy before any of its hooks run.</param>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null, Action<SceneObject>? prepare = null)
    {
        var copy = ObjectCopier.Copy(template);
        copy.Transform.Attach(parent);
        prepare?.Invoke(copy);
        copy.Awaken();
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, parent, copy => copy.Transform.SetPositionAndRotation(position, rotation));

    /// <summary>Copies the component's whole object and returns the component's counterpart.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, Action<T>? prepare = null) where T : Component
    {
        var index = template.SceneObject.Components.Index().First(entry => ReferenceEquals(entry.Item, template)).Index;
        T? counterpart = null;
        Instantiate(template.SceneObject, parent, copy =>
        {
            counterpart = (T)copy.Components[index];
            prepare?.Invoke(counterpart);
        });
        return counterpart!;
    }

    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiate(template, parent, copy => copy.Transform.SetPositionAndRotation(position, rotation));

    /// <summary>Destroys an object, a component or an asset at the end of this frame.</summary>
    public static void Destroy(EngineObject? target)
    {
        if (target != null)
            s_doomed.Enqueue(target);
    }

    /// <summary>Destroys it after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float seconds) => Clock.After(seconds, () => Destroy(target));

    public static void DestroyNow(EngineObject? target)
    {
        switch (target.OrNull())
        {
            case SceneObject { IsTemplate: true } or Component { SceneObject.IsTemplate: true }:
                Log.Error($"The template \"{target!.Name}\" cannot be destroyed.");
                break;
            case SceneObject sceneObject:
                sceneObject.Destroy();
                break;
            case Transform transform:
                transform.SceneObject.Destroy();
                break;
            case Component component:
                component.SceneObject.DestroyComponent(component);
                break;
            case { } asset:
                asset.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Lets the object's whole tree outlive scene loads.</summary>
    public static void KeepOnLoad(SceneObject target) => target.Transform.Root.SceneObject.SurvivesSceneLoad = true;

    /// <summary>The first component of a class or interface on an active object, enabled or not.</summary>
    public static T? Find<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in s_roots)
        {
            if ((includeInactive || root.ActiveSelf) && root.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var root in s_roots)
        {
            if (includeInactive || root.ActiveSelf)
                root.CollectComponents(found, includeInactive);
        }
        return [.. found];
    }

    public static SceneObject? FindByName(string name) => AllObjects(includeInactive: false).FirstOrDefault(found => found.Name == name);

    public static SceneObject? FindWithTag(string tag) => FindAllWithTag(tag).FirstOrDefault();

    public static SceneObject[] FindAllWithTag(string tag) => [.. AllObjects(includeInactive: false).Where(found => found.Tag == tag)];

    public static IEnumerable<SceneObject> AllObjects(bool includeInactive = true) =>
        FindAll<Transform>(includeInactive).Select(transform => transform.SceneObject);

    /// <summary>Replaces the active scene at once. The scene file's top-level children become roots, created in their order.</summary>
    public static void Load(string name)
    {
        var template = Assets.Require<SceneObject>(name);
        Unload();
        ActiveName = name;
        var holder = Instantiate(template);
        foreach (var child in holder.Transform.Children.ToArray())
            child.SetParent(null);
        if (holder.Components.Count == 1)
            holder.Destroy();
        Assets.Release(template);
        Loaded?.Invoke(name);
    }

    public static void Load(int index) => Load(Assets.Settings.SceneAt(index));

    /// <summary>Loads the scene at the start of the next frame.</summary>
    public static async Task LoadAsync(string name)
    {
        await Clock.NextFrame();
        Load(name);
    }

    public static async Task LoadAsync(int index) => await LoadAsync(Assets.Settings.SceneAt(index));

    /// <summary>Destroys everything that was not marked with <see cref="KeepOnLoad"/>.</summary>
    public static void Unload()
    {
        DestroyRoots(root => !root.SurvivesSceneLoad);
        ActiveName = "";
    }

    internal static void AddRoot(SceneObject root)
    {
        if (!root.IsTemplate)
            s_roots.Add(root);
    }

    internal static void RemoveRoot(SceneObject root) => s_roots.Remove(root);

    internal static void DestroyDoomed()
    {
        while (s_doomed.TryDequeue(out var target))
            DestroyNow(target);
    }

    internal static void DestroyEverything()
    {
        Unload();
        DestroyRoots(_ => true);
    }

    internal static void CallEveryComponent(Hook hook)
    {
        foreach (var component in FindAll<Component>())
        {
            if (component is { IsCreated: true, IsDestroyed: false })
                component.Call(hook);
        }
    }

    // Newest first, so that what was there at the start is still there for the others' destruction hooks.
    private static void DestroyRoots(Func<SceneObject, bool> chosen)
    {
        foreach (var root in s_roots.Where(chosen).Reverse().ToArray())
        {
            if (root.Transform.Parent is null)
                root.Destroy();
        }
    }

    [ResetsStatics]
    private static void ResetStatics()
    {
        s_roots.Clear();
        s_doomed.Clear();
        Loaded = null;
    }
}
