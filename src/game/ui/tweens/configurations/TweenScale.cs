/*
 * Interpolates between two scales and writes the result to the target's local scale. The ends are
 * authored, or read from an object and, when relative, multiplied by the authored factor.
 */
namespace Zelkor.UI;

/// <summary>Scales the tweener's target. Relative scales multiply.</summary>
public sealed class TweenScale : BaseTween
{
    [Serialized] private Vector3 _startScale;
    [Serialized] private Vector3 _endScale;

    /// <summary>An axis at 0 keeps the scale of the tweener's own object.</summary>
    [Serialized] private Vector3 _mask = Vector3.One;

    public override void SetStartValue(SceneObject reference) => _startScale = Read(reference, GetConfig<TweenScale>()!._startScale);

    public override void SetEndValue(SceneObject reference) => _endScale = Read(reference, GetConfig<TweenScale>()!._endScale);

    protected override void ApplyTween(UITweener tweener, float value) =>
        tweener.Target.LocalScale = Masked(tweener.Transform.LocalScale, Vector3.Lerp(_startScale, _endScale, value), _mask);

    /// <summary>
    /// An object at scale 2 with an authored 1.5 gives 3 when relative and 2 otherwise; without a
    /// transform the authored value stands.
    /// </summary>
    private Vector3 Read(SceneObject reference, Vector3 authored) =>
        TransformOf(reference) is { } transform ? transform.LocalScale * (IsRelative ? authored : Vector3.One) : authored;
}
