namespace Kessra.Spells;

/// <summary>Small steps on units that several effects, listeners and conditions share.</summary>
internal static class UnitSpellExtensions
{
    public static Vector3 FacingDirection(this Unit unit) => unit.FacingLeft ? -Vector3.UnitX : Vector3.UnitX;

    /// <summary>Whether the person at this device plays the unit.</summary>
    public static bool IsLocallyControlled(this Unit unit) => unit.IsControlledByPlayer && unit.HasInputAuthority;

    /// <summary>Requests a cast at the unit's own position, with no target.</summary>
    public static void CastInPlace(this Unit unit, SpellInfo spell) => unit.CastSpell(spell, unit.Position, null, null);

    /// <summary>Requests a cast that names neither a position nor a target.</summary>
    public static void CastTriggered(this Unit unit, SpellInfo spell) => unit.CastSpell(spell, Vector3.Zero, null, null);

    /// <summary>Takes away the unit's velocity and any push.</summary>
    public static void Halt(this Unit unit)
    {
        if (unit.Body is { } body)
        {
            body.Velocity = default;
        }

        unit.ResetForce();
    }
}
