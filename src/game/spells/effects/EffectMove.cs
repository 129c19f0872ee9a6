namespace Kessra.Spells;

/// <summary>Points the caster's movement the way it faces, and has the target or the caster take one step.</summary>
public sealed class EffectMove : SpellEffectInfo
{
    /// <summary>The caster takes the step, not the target.</summary>
    [Serialized] public bool Self { get; init; }

    /// <summary>Descriptive only: the step is taken at the unit's own speed.</summary>
    [Serialized] public float Force { get; init; }

    public override float Value => Force;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (target.IsAlive && Targeting.IsValidTargetForSpell(target, spell))
        {
            spell.Caster.SetDirections(spell.Caster.FacingDirection());
            (Self ? spell.Caster : target).Move();
        }
    }
}
