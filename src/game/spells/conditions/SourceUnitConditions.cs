namespace Kessra.Spells;

/// <summary>A question about the source unit, which applies when there is one.</summary>
public abstract class SourceUnitCondition : Condition
{
    protected override bool IsApplicable => SourceUnit != null;

    protected sealed override bool IsValid => Holds(SourceUnit!);

    protected abstract bool Holds(Unit source);
}

/// <summary>The source is invisible.</summary>
public sealed class SourceUnitHasInvisibility : SourceUnitCondition
{
    protected override bool Holds(Unit source) => source.InvisibilityPower > 0;
}

/// <summary>The source owns an aura with one of the mechanics.</summary>
public sealed class SourceUnitHasMechanics : SourceUnitCondition
{
    [Serialized] public SpellMechanicsFlags Mechanics { get; init; }

    protected override bool Holds(Unit source) => source.HasMechanics(Mechanics);
}

/// <summary>A bot drives the source.</summary>
public sealed class SourceUnitIsAIActive : SourceUnitCondition
{
    protected override bool Holds(Unit source) => source.IsAIActive;
}

/// <summary>The source is alive.</summary>
public sealed class SourceUnitIsAlive : SourceUnitCondition
{
    protected override bool Holds(Unit source) => source.IsAlive;
}

/// <summary>Source and target are the same unit.</summary>
public sealed class SourceUnitIsTarget : SourceUnitCondition
{
    protected override bool IsApplicable => base.IsApplicable && TargetUnit != null;

    protected override bool Holds(Unit source) => source == TargetUnit;
}
