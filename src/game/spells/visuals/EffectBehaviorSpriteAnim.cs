namespace Kessra.Spells;

/// <summary>Shows a flip-book, and overrules the behaviours before it: the visual lasts while the flip-book plays.</summary>
public sealed class EffectBehaviorSpriteAnim : EffectBehaviour
{
    [Serialized] private UISpriteAnim _spriteAnim = null!;

    protected override void OnPlay() => _spriteAnim.SceneObject.SetActive(true);

    protected override void OnFade() => _spriteAnim.SceneObject.SetActive(false);

    protected override void OnUpdate(IEffectEntity entity, ref bool keepAlive) => keepAlive = _spriteAnim.IsPlaying;
}
