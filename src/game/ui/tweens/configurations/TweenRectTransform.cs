namespace Zelkor.UI;

/// <summary>Resizes the box of the tweener's own object. The sizes are relative to its anchors.</summary>
public sealed class TweenRectTransform : BaseTween
{
    [Serialized] private Vector2 _startSize;
    [Serialized] private Vector2 _endSize;

    /// <summary>An axis at 0 is left alone.</summary>
    [Serialized] private Vector2 _mask = Vector2.One;

    public override void SetStartValue(SceneObject reference) => _startSize = reference.GetComponent<Box>()?.SizeDelta ?? _startSize;

    public override void SetEndValue(SceneObject reference) => _endSize = reference.GetComponent<Box>()?.SizeDelta ?? _endSize;

    protected override void ApplyTween(UITweener tweener, float value)
    {
        if (tweener.GetComponent<Box>() is { } box)
        {
            box.SizeDelta = Masked(box.SizeDelta.ToVector3(), Vector2.Lerp(_startSize, _endSize, value).ToVector3(), _mask.ToVector3()).XY;
        }
    }
}
