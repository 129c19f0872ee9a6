namespace Kessra.Spells;

/// <summary>The one unit that a <see cref="SpellTargetingSingle"/> chooses.</summary>
public enum SpellSingleTargetType
{
    Target,
    Caster,
}

/// <summary>Chooses the explicit target or the caster, dead or alive.</summary>
public sealed class SpellTargetingSingle : SpellTargeting
{
    [Serialized] public SpellSingleTargetType SingleTargetType { get; init; }

    public override void SelectTargets(Spell spell, int effectMask, float radiusScale = 1)
    {
        var target = SingleTargetType switch
        {
            SpellSingleTargetType.Target => spell.ExplicitTarget.Target!,
            SpellSingleTargetType.Caster => spell.Caster,
            _ => throw new ArgumentOutOfRangeException(nameof(SingleTargetType)),
        };
        AddIfValid(target, spell, effectMask);
    }
}
