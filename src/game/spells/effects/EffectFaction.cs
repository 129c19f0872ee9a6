/*
 * Hands the configured faction's ID to the target's ChangeFaction, whether the target is alive or
 * dead.
 */
namespace Kessra.Spells;

/// <summary>Moves the target to another faction.</summary>
public sealed class EffectFaction : SpellEffectInfo
{
    [Serialized] public FactionDefinition Faction { get; init; } = null!;

    public override float Value => 1;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target) => target.ChangeFaction(Faction.ID);
}
