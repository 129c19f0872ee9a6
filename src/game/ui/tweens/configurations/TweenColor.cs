namespace Zelkor.UI;

/// <summary>Changes the tweener's <see cref="UITweener.Color"/>.</summary>
public sealed class TweenColor : BaseTween
{
    [Serialized] private Color _startColor;
    [Serialized] private Color _endColor;

    /// <summary>Which of red, green, blue and alpha are written: none, until it is set. A fade is [0, 0, 0, 1].</summary>
    [Serialized] private Vector4 _mask;

    public override void SetStartValue(SceneObject reference) =>
        _startColor = ColorOf(reference) ?? reference.GetComponent<SpriteRenderer>()?.Color ?? _startColor;

    public override void SetEndValue(SceneObject reference) => _endColor = ColorOf(reference) ?? _endColor;

    protected override void ApplyTween(UITweener tweener, float value)
    {
        var mixed = Masked(Channels(tweener.Color), Channels(Color.Lerp(_startColor, _endColor, value)), _mask);
        tweener.Color = new Color(mixed.X, mixed.Y, mixed.Z, mixed.W);
    }

    private static Color? ColorOf(SceneObject reference) =>
        reference.GetComponent<TweenVariableReference>()?.Color ?? reference.GetComponent<Graphic>()?.Color;

    private static Vector4 Channels(Color color) => new(color.R, color.G, color.B, color.A);
}
