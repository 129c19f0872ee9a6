namespace Kessra.Spells;

/// <summary>The animation that the caster of one spell plays at its launch.</summary>
public sealed class SpellAnimationInfo : UniqueInfo<SpellAnimationInfo, SpellAnimationInfoContainer>
{
    [Serialized] public SpellInfo? Spell { get; init; }

    [Serialized] public AnimationInfo? Animation { get; init; }
}
