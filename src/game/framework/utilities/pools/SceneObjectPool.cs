namespace Zelkor.Utilities;

/// <summary>A pool of scene objects.</summary>
public class SceneObjectPool(Func<SceneObject> factory, Action<SceneObject>? reset = null, int initialCapacity = 0)
    : ActivatingPool<SceneObject>(factory, reset, initialCapacity)
{
    protected override SceneObject ObjectOf(SceneObject element) => element;
}

/// <summary>A pool of copies of a template. <paramref name="initialize"/> runs once on each new copy.</summary>
public class AutoObjectTemplatePool(
    SceneObject template, Action<SceneObject>? initialize = null, Action<SceneObject>? reset = null, int initialCapacity = 0)
    : SceneObjectPool(TemplateFactory(() => Scene.Instantiate(template), initialize), reset, initialCapacity);
