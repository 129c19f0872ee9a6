namespace Zelkor.Utilities;

/// <summary>A pool whose elements are active in the scene only while they are taken.</summary>
public abstract class ActivatingPool<T>(Func<T> factory, Action<T>? reset, int initialCapacity) : Pool<T>(factory, reset, initialCapacity)
    where T : EngineObject
{
    public override T Get(Action<T>? resetOverride)
    {
        var element = base.Get(resetOverride);
        ObjectOf(element).SetActive(true);
        return element;
    }

    /// <summary>A factory of initialised copies of a template.</summary>
    protected static Func<T> TemplateFactory(Func<T> instantiate, Action<T>? initialize) => () =>
    {
        var copy = instantiate();
        initialize?.Invoke(copy);
        return copy;
    };

    protected abstract SceneObject ObjectOf(T element);

    protected override void ReturnToPoolInternal(T element)
    {
        ObjectOf(element).SetActive(false);
        base.ReturnToPoolInternal(element);
    }

    protected override T AddNewElement()
    {
        var element = base.AddNewElement();
        ObjectOf(element).SetActive(false);
        return element;
    }
}
