namespace Zelkor.UI;

/// <summary>Turns the tweener's target. The angles are Euler angles in degrees, so 0 to 360 is a whole turn.</summary>
public sealed class TweenRotation : BaseTween
{
    [Serialized] private Vector3 _startRotation;
    [Serialized] private Vector3 _endRotation;

    /// <summary>The angles are in the world, not in the parent.</summary>
    [Serialized] private bool _isGlobal;

    public override void SetStartValue(SceneObject reference) =>
        _startRotation = Read(reference, GetConfig<TweenRotation>()!._startRotation);

    public override void SetEndValue(SceneObject reference) => _endRotation = Read(reference, GetConfig<TweenRotation>()!._endRotation);

    protected override void ApplyTween(UITweener tweener, float value)
    {
        var angles = Vector3.Lerp(_startRotation, _endRotation, value);
        if (_isGlobal)
        {
            tweener.Target.EulerAngles = angles;
        }
        else
        {
            tweener.Target.LocalEulerAngles = angles;
        }
    }

    private Vector3 Read(SceneObject reference, Vector3 authored) => TransformOf(reference) is { } transform
        ? (_isGlobal ? transform.EulerAngles : transform.LocalEulerAngles) + (IsRelative ? authored : Vector3.Zero)
        : authored;
}
