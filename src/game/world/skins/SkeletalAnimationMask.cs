namespace Kessra.World;

/// <summary>Keeps each layer of a skeleton's animator to some of its bones.</summary>
public sealed class SkeletalAnimationMask : Component
{
    /// <summary>One for each layer, in order.</summary>
    [Serialized] private BoneMask?[] _masks = [];

    /// <summary>The animator that poses the skeleton; by default the one on or above this object.</summary>
    [Serialized] private Animator? _animatedSkeleton;

    protected override void OnStarted() => _animatedSkeleton ??= GetComponentInParent<Animator>();

    protected override void OnFrame() => _animatedSkeleton?.LayerMasks = _masks;
}
