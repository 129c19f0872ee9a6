namespace Kessra.World;

/// <summary>Every animation record, in id order.</summary>
public sealed class AnimationInfoContainer : UniqueInfoContainer<AnimationInfo, AnimationInfoContainer>
{
    [Serialized] private List<AnimationInfo> _modelSettings = [];

    protected override List<AnimationInfo> Items => _modelSettings;
}
