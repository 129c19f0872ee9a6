namespace Zelkor.UI;

/// <summary>Changes a number that every material can read.</summary>
public sealed class TweenShaderGlobalFloat : BaseTween
{
    [Serialized] private string _name = "";
    [Serialized] private float _start;
    [Serialized] private float _end;

    protected override void ApplyTween(UITweener tweener, float value) => Material.SetGlobalFloat(_name, Maths.Lerp(_start, _end, value));
}
