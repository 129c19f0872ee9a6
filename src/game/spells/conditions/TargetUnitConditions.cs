namespace Kessra.Spells;

/// <summary>A question about the target unit, which applies when there is one.</summary>
public abstract class TargetUnitCondition : Condition
{
    protected sealed override bool IsApplicable => TargetUnit != null;

    protected sealed override bool IsValid => Holds(TargetUnit!);

    protected abstract bool Holds(Unit target);
}

/// <summary>An aura effect of the type acts on the target. Only the server knows; elsewhere this never holds.</summary>
public sealed class TargetUnitHasAuraType : TargetUnitCondition
{
    [Serialized] public AuraEffectType AuraEffectType { get; init; }

    protected override bool Holds(Unit target) => target.HasAuraType(AuraEffectType);
}

/// <summary>The target is invisible.</summary>
public sealed class TargetUnitHasInvisibility : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.InvisibilityPower > 0;
}

/// <summary>The target owns an aura with one of the mechanics.</summary>
public sealed class TargetUnitHasMechanics : TargetUnitCondition
{
    [Serialized] public SpellMechanicsFlags Mechanics { get; init; }

    protected override bool Holds(Unit target) => target.HasMechanics(Mechanics);
}

/// <summary>The target has more than a share (0 to 1) of its power.</summary>
public sealed class TargetUnitHasPower : TargetUnitCondition
{
    [Serialized] public float PowerRatio { get; init; }

    protected override bool Holds(Unit target) => target.PowerRatio > PowerRatio;
}

/// <summary>The target's body is moving faster than a speed, in units a second.</summary>
public sealed class TargetUnitHasVelocity : TargetUnitCondition
{
    [Serialized] public float Minimal { get; init; }

    protected override bool Holds(Unit target) => target.Body is { } body && body.Velocity.Length() > Minimal;
}

/// <summary>The target is alive.</summary>
public sealed class TargetUnitIsAlive : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.IsAlive;
}

/// <summary>The target wears a model other than its class's.</summary>
public sealed class TargetUnitIsChangeModel : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.ModelID != target.ClassInfo?.DefaultModelID;
}

/// <summary>The target is of one of the classes.</summary>
public sealed class TargetUnitIsClass : TargetUnitCondition
{
    [Serialized] public List<ClassInfo> Classes { get; init; } = [];

    protected override bool Holds(Unit target) => Classes.Contains(target.ClassInfo!);
}

/// <summary>The target is of the faction.</summary>
public sealed class TargetUnitIsFaction : TargetUnitCondition
{
    [Serialized] public FactionDefinition Faction { get; init; } = null!;

    protected override bool Holds(Unit target) => target.Faction?.ID == Faction.ID;
}

/// <summary>The target is immune.</summary>
public sealed class TargetUnitIsImmunity : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.IsImmunity > 0;
}

/// <summary>A spell of the target's is cooling down.</summary>
public sealed class TargetUnitIsInCooldown : TargetUnitCondition
{
    [Serialized] private SpellInfo _spell = null!;

    protected override bool Holds(Unit target) => target.HasCooldown(_spell.ID, out _);
}

/// <summary>The target is close by the source, or in a cone on the side that the source faces.</summary>
public sealed class TargetUnitIsInfrontOfSource : TargetUnitCondition
{
    /// <summary>Within this distance the facing does not matter.</summary>
    [Serialized] public float MinRange { get; init; } = 1;

    /// <summary>The whole width of the cone, in degrees.</summary>
    [Serialized] public float Angle { get; init; } = 200;

    protected override bool Holds(Unit target)
    {
        var offset = target.Position - SourceUnit!.Position;
        return offset.LengthSquared() <= MinRange * MinRange
            || Vector3.Dot(SourceUnit.FacingDirection(), Vector3.Normalize(offset)) >= MathF.Cos(float.DegreesToRadians(Angle) / 2);
    }
}

/// <summary>Target and source are of one faction.</summary>
public sealed class TargetUnitIsSameFaction : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.Faction?.ID == SourceUnit!.Faction?.ID;
}

/// <summary>The factions of target and source are on one team.</summary>
public sealed class TargetUnitIsSameTeam : TargetUnitCondition
{
    protected override bool Holds(Unit target) => target.Faction?.Team == SourceUnit!.Faction?.Team;
}
