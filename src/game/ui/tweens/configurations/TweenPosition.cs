/*
 * Interpolates between two positions and writes the result to the target, in world or parent
 * space. The ends are authored, or read from an object, with the authored value added as an offset
 * when relative.
 */
namespace Zelkor.UI;

/// <summary>Moves the tweener's target.</summary>
public sealed class TweenPosition : BaseTween
{
    [Serialized] private Vector3 _startPos;
    [Serialized] private Vector3 _endPos;

    /// <summary>An axis at 0 is left alone.</summary>
    [Serialized] private Vector3 _mask = Vector3.One;

    /// <summary>The positions are in the world, not in the parent.</summary>
    [Serialized] private bool _isGlobal;

    /// <summary>
    /// The offset comes from the authored configuration, so a copy can be read again without piling
    /// up: with the object at 5 and an offset of 10, each read gives 15.
    /// </summary>
    public override void SetStartValue(SceneObject reference) => _startPos = Read(reference, GetConfig<TweenPosition>()!._startPos);

    public override void SetEndValue(SceneObject reference) => _endPos = Read(reference, GetConfig<TweenPosition>()!._endPos);

    protected override void ApplyTween(UITweener tweener, float value)
    {
        var position = Masked(PositionOf(tweener.Target), Vector3.Lerp(_startPos, _endPos, value), _mask);
        if (_isGlobal)
        {
            tweener.Target.Position = position;
        }
        else
        {
            tweener.Target.LocalPosition = position;
        }
    }

    private Vector3 PositionOf(Transform transform) => _isGlobal ? transform.Position : transform.LocalPosition;

    private Vector3 Read(SceneObject reference, Vector3 authored) =>
        TransformOf(reference) is { } transform ? PositionOf(transform) + (IsRelative ? authored : Vector3.Zero) : authored;
}
