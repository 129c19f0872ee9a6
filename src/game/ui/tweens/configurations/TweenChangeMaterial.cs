namespace Zelkor.UI;

/// <summary>Gives the renderer of the tweener's object one material at the very start and another at the very end.</summary>
public sealed class TweenChangeMaterial : BaseTween
{
    [Serialized] private Material? _from;
    [Serialized] private Material? _to;

    protected override void ApplyTween(UITweener tweener, float value)
    {
        if (value is <= 0 or >= 1)
        {
            tweener.GetComponent<Renderer>()?.SharedMaterial = value <= 0 ? _from : _to;
        }
    }
}
