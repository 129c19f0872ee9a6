namespace Zelkor.UI;

/// <summary>Something that runs when a tween that lists its <see cref="Type"/> ends.</summary>
public interface ITweenerEventCallback
{
    string Type { get; }

    /// <param name="evt">The tween; null when it is a sequence on the same object that has finished.</param>
    void OnTweenFinished(TweenerEvent? evt);
}

/// <summary>The base of callback components. Each registers with the tweener on its object, which holds one of each type.</summary>
public abstract class TweenerEventCallback : Component, ITweenerEventCallback
{
    protected UITweener? _tweener;

    /// <summary>The name by which tweens list the callback: that of its class, unless overridden.</summary>
    public virtual string Type => GetType().Name;

    public virtual void OnTweenFinished(TweenerEvent? evt)
    {
    }

    protected override void OnCreated()
    {
        _tweener = GetComponent<UITweener>();
        _tweener?.RegisterCallback(this);
    }

    protected override void OnDestroyed() => _tweener?.RemoveCallback(this);
}
