namespace Kessra.Spells;

/// <summary>Where an area is centred.</summary>
public enum SpellTargetReferences
{
    Caster = 1,
    Target = 2,

    /// <summary>The same as <see cref="Caster"/>.</summary>
    Source = 4,

    /// <summary>The cast's destination, or the caster when it has none.</summary>
    Destination = 5,
}

/// <summary>Chooses the units that touch a circle, where this peer has them now.</summary>
public sealed class SpellTargetingArea : SpellTargeting
{
    [Serialized] public SpellTargetReferences ReferenceType { get; init; } = SpellTargetReferences.Caster;

    [Serialized] public TargetChecks TargetChecks { get; init; } = TargetChecks.Enemy;

    /// <summary>A lower bound on the radius; it leaves no hole in the middle.</summary>
    [Serialized, Within(0)] public float MinRadius { get; init; }

    [Serialized, Within(0)] public float MaxRadius { get; init; } = 10;

    public override void SelectTargets(Spell spell, int effectMask, float radiusScale = 1)
    {
        var centre = SelectSource(spell.ExplicitTarget, spell.Caster);
        var radius = radiusScale * Math.Max(MaxRadius, MinRadius);
        var found = StageMgr.One!.FindArea(spell.Caster, radius, centre, TargetChecks);
        for (var i = 0; i < found.Count; i++)
        {
            AddIfValid(found[i], spell, effectMask);
        }
    }

    public override bool IsValidTargetForSpell(Unit target, Spell spell) =>
        (target.IsAlive || spell.SpellInfo.HasAttribute(SpellAttributes.CanTargetDead)) && base.IsValidTargetForSpell(target, spell);

    public Vector3 SelectSource(ExplicitTarget explicitTarget, Unit caster) => ReferenceType switch
    {
        SpellTargetReferences.Caster or SpellTargetReferences.Source => caster.Position,
        SpellTargetReferences.Target => explicitTarget.Target!.Position,
        SpellTargetReferences.Destination => explicitTarget.Destination ?? caster.Position,
        _ => throw new ArgumentOutOfRangeException(nameof(ReferenceType)),
    };
}
