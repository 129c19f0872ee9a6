/*
 * Interpolates linearly between two fill amounts, which are authored or replaced by those read
 * from a reference object's Image.
 */
namespace Zelkor.UI;

/// <summary>Fills or empties the tweener's image.</summary>
public sealed class TweenFillAmount : BaseTween
{
    [Serialized] private float _startFillAmount;
    [Serialized] private float _endFillAmount;

    public override void SetStartValue(SceneObject reference) =>
        _startFillAmount = reference.GetComponent<Image>()?.FillAmount ?? _startFillAmount;

    public override void SetEndValue(SceneObject reference) =>
        _endFillAmount = reference.GetComponent<Image>()?.FillAmount ?? _endFillAmount;

    /// <summary>
    /// The cast skips a tweener whose image is null or of another type than Image.
    /// </summary>
    protected override void ApplyTween(UITweener tweener, float value) =>
        (tweener.Image as Image)?.FillAmount = Maths.Lerp(_startFillAmount, _endFillAmount, value);
}
