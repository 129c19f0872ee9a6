namespace Kessra.Spells;

// Whom the spell is aimed at, chosen as the cast begins, and whom its effects reach, chosen at the launch.
public sealed partial class Spell
{
    /// <summary>What the spell is aimed at.</summary>
    public ExplicitTarget ExplicitTarget { get; }

    /// <summary>The units that the effects act on, in the order they were found.</summary>
    public OrderedDictionary<Unit, SpellTargetUnit> ImplicitTargets { get; } = [];

    /// <summary>Makes the unit a target of the effects whose bits are set in the mask.</summary>
    public void AddTarget(Unit target, int effectMask)
    {
        if (ImplicitTargets.TryGetValue(target, out var entry))
        {
            entry.EffectMask |= effectMask;
        }
        else
        {
            ImplicitTargets.Add(target, new SpellTargetUnit(target, effectMask));
        }
    }

    private void PrepareExplicitTarget()
    {
        ExplicitTarget.Source = CastPosition;
        var target = ExplicitTarget.Target;
        if (!SpellInfo.ExplicitCastTarget.HasAnyFlag(SpellCastTargetFlags.UnitMask))
        {
            target = null;
        }
        else if (target == null && SpellInfo.Radius > 0)
        {
            target = FindClosest(SpellCastTargetFlags.UnitAlly, TargetChecks.Ally)
                ?? FindClosest(SpellCastTargetFlags.UnitEnemy, TargetChecks.Enemy);
        }

        Caster.Target = ExplicitTarget.Target = target != null ? target : Caster;
    }

    private Unit? FindClosest(SpellCastTargetFlags kind, TargetChecks check) =>
        SpellInfo.ExplicitCastTarget.HasAnyFlag(kind)
            ? StageMgr.One?.FindCloseTarget(Caster, SpellInfo.Radius, Caster.Position, check, Has(SpellAttributes.CanTargetDead))
            : null;

    /// <summary>Asks each targeting record once, for all the effects that share it.</summary>
    private void SelectImplicitTargets()
    {
        var effects = SpellInfo.Effects;
        var handledMask = 0;
        for (var i = 0; i < effects.Count; i++)
        {
            if (MathUtils.HasBit(handledMask, i))
            {
                continue;
            }

            var effectMask = 0;
            for (var j = 0; j < effects.Count; j++)
            {
                effectMask = MathUtils.SetBit(effectMask, j, effects[j].Targeting == effects[i].Targeting);
            }

            effects[i].Targeting.SelectTargets(this, effectMask, RadiusScale(effects[i]));
            handledMask |= effectMask;
        }
    }

    private float RadiusScale(SpellEffectInfo effect) =>
        effect.EffectType == SpellEffectInfo.SpellEffectType.Attack
            ? 1 + Caster.MaxPositiveAuraModifier(AuraEffectType.IncreaseAttackRange) / 100
            : 1;
}
