namespace Kessra.Spells;

/// <summary>Pushes along the line from caster to target, or along the caster's facing when they are in one place.</summary>
public sealed class EffectPush : SpellEffectInfo
{
    private const float SamePlaceSquared = 0.0001f;

    /// <summary>The caster is pushed, not the target.</summary>
    [Serialized] public bool Self { get; init; }

    /// <summary>The starting speed in units a second; for a frozen player, an impulse.</summary>
    [Serialized] public float Force { get; init; }

    /// <summary>Seconds over which the push dies down.</summary>
    [Serialized] public float DecelerateTime { get; init; } = 1;

    public override float Value => Force;

    public override void OnHitDone(Spell spell, int effectIndex, Unit target)
    {
        if (!target.IsAlive || !Targeting.IsValidTargetForSpell(target, spell))
        {
            return;
        }

        var offset = (target.Position - spell.Caster.Position) with { Z = 0 };
        var direction = offset.LengthSquared() < SamePlaceSquared ? spell.Caster.FacingDirection() : Vector3.Normalize(offset);
        (Self ? spell.Caster : target).AddForce(direction * Force, DecelerateTime);
    }
}
