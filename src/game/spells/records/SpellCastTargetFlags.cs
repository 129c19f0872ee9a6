namespace Kessra.Spells;

/// <summary>What a spell may be aimed at.</summary>
[Flags]
public enum SpellCastTargetFlags
{
    SourceLocation = 1,
    DestLocation = 2,
    UnitEnemy = 4,
    UnitAlly = 8,
    Caster = 16,
    UnitMask = UnitEnemy | UnitAlly,
}
