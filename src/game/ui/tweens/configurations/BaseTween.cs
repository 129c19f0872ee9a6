namespace Zelkor.UI;

/// <summary>One kind of change: where a value starts and ends, and how it is written. Many tweeners can share one.</summary>
public abstract class BaseTween : DataAsset
{
    /// <summary>The easing, over 0 to 1. What it gives beyond that range is clamped, so it cannot overshoot.</summary>
    [Serialized] private Curve _curve = Curve.Linear;

    /// <summary>The start and end values count from how the tweener's object stands when the tween starts.</summary>
    [Serialized] public bool IsRelative { get; private set; }

    /// <summary>The configuration that this one was copied from, if it is a copy.</summary>
    public BaseTween? Config { get; set; }

    /// <summary>The configuration as it was authored, before any value was read from an object.</summary>
    public T? GetConfig<T>()
        where T : BaseTween => (Config ?? this) as T;

    public virtual void Tween(UITweener tweener, float factor) => ApplyTween(tweener, Maths.Clamp01(_curve.Evaluate(factor)));

    /// <summary>Reads the start value from an object. One that lacks what is read leaves the value as it is.</summary>
    public virtual void SetStartValue(SceneObject reference)
    {
    }

    /// <summary>Reads the end value from an object.</summary>
    public virtual void SetEndValue(SceneObject reference)
    {
    }

    internal BaseTween CreateCopy()
    {
        var copy = Copy(this);
        copy.Config = this;
        return copy;
    }

    /// <summary>The transform that an object stands for: a named variable's, if it refers to one.</summary>
    protected static Transform? TransformOf(SceneObject reference) =>
        reference.GetComponent<TweenVariableReference>() is { } variable ? variable.Transform : reference.Transform;

    /// <summary>Takes from <paramref name="value"/> the axes on which the mask is not 0.</summary>
    protected static Vector4 Masked(Vector4 current, Vector4 value, Vector4 mask) =>
        Vector4.ConditionalSelect(Vector4.Equals(mask, Vector4.Zero), current, value);

    protected static Vector3 Masked(Vector3 current, Vector3 value, Vector3 mask) =>
        Masked(current.AsVector4(), value.AsVector4(), mask.AsVector4()).AsVector3();

    /// <summary>Writes the state at an eased progress from 0 to 1.</summary>
    protected abstract void ApplyTween(UITweener tweener, float value);
}
