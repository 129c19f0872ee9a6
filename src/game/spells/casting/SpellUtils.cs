namespace Kessra.Spells;

/// <summary>Tests on flag sets: "any" asks for one bit of the mask, "target" for all of them.</summary>
public static class SpellUtils
{
    public static bool HasAnyFlag(this SpellCastTargetFlags flags, SpellCastTargetFlags mask) => (flags & mask) != 0;

    public static bool HasAnyFlag(this AuraInterruptFlags flags, AuraInterruptFlags mask) => (flags & mask) != 0;

    public static bool HasAnyFlag(this SpellMechanicsFlags flags, SpellMechanicsFlags mask) => (flags & mask) != 0;

    public static bool HasTargetFlag(this SpellCastTargetFlags flags, SpellCastTargetFlags mask) => (flags & mask) == mask;

    public static bool HasTargetFlag(this AuraInterruptFlags flags, AuraInterruptFlags mask) => (flags & mask) == mask;

    public static bool HasTargetFlag(this SpellMechanicsFlags flags, SpellMechanicsFlags mask) => (flags & mask) == mask;
}
