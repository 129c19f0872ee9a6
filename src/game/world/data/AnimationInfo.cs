namespace Kessra.World;

/// <summary>An animator state that a model can be told to play.</summary>
public sealed class AnimationInfo : UniqueInfo<AnimationInfo, AnimationInfoContainer>
{
    [Serialized] private AnimationInfo? _fallbackAnimation;
    [Serialized] private string _stateName = "";

    /// <summary>0 unless the record is registered.</summary>
    public int StateHash { get; private set; }

    public int FallbackStateHash => _fallbackAnimation?.StateHash ?? 0;

    protected override void OnRegister() => StateHash = Animator.Hash(_stateName);

    protected override void OnUnregister() => StateHash = 0;
}
