/*
 * Eases between two frame indices, authored or read from an object, and shows the nearest whole
 * frame.
 */
namespace Zelkor.UI;

/// <summary>Runs through the frames of the flip-book on the tweener's own object.</summary>
public sealed class TweenChangeSprite : BaseTween
{
    [Serialized] private int _startSpriteIdx;
    [Serialized] private int _endSpriteIdx;

    public override void SetStartValue(SceneObject reference) =>
        _startSpriteIdx = reference.GetComponent<UISpriteAnim>()?.SpriteIndex ?? _startSpriteIdx;

    public override void SetEndValue(SceneObject reference) =>
        _endSpriteIdx = reference.GetComponent<UISpriteAnim>()?.SpriteIndex ?? _endSpriteIdx;

    /// <summary>
    /// From frame 2 to 6, a value of 0.3 gives 3.2, so frame 3 is shown; without a UISpriteAnim
    /// nothing happens.
    /// </summary>
    protected override void ApplyTween(UITweener tweener, float value) =>
        tweener.GetComponent<UISpriteAnim>()?.SetSprite(Maths.RoundToInt(Maths.Lerp(_startSpriteIdx, _endSpriteIdx, value)));
}
