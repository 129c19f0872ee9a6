namespace Zelkor.Utilities;

/// <summary>A pool of components, each on an object of its own.</summary>
public class ComponentPool<T>(Func<T> factory, Action<T>? reset = null, int initialCapacity = 0)
    : ActivatingPool<T>(factory, reset, initialCapacity)
    where T : Component
{
    protected override SceneObject ObjectOf(T element) => element.SceneObject;
}

/// <summary>A pool of copies of a template component's object. <paramref name="initialize"/> runs once on each new copy.</summary>
public class AutoComponentTemplatePool<T>(T template, Action<T>? initialize = null, Action<T>? reset = null, int initialCapacity = 0)
    : ComponentPool<T>(TemplateFactory(() => Scene.Instantiate(template), initialize), reset, initialCapacity)
    where T : Component;
